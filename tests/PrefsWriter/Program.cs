using System;
using System.Globalization;
using System.Threading;
using Sumstack.Engine;

namespace Sumstack.PrefsWriter
{
    /// <summary>
    /// Writes "key{i}" = i * 7 + 1 for i = 0, 1, 2, ... into the settings file given as the first argument,
    /// printing "wrote {i}" after each write has returned, until killed (or until the count in the second
    /// argument is reached, after which it waits to be killed).
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            if (args.Length < 1)
            {
                Console.Error.WriteLine("usage: PrefsWriter FILE [COUNT]");
                return 2;
            }
            int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
            var store = new SqlitePrefsStore(args[0]);
            Console.Out.WriteLine("ready");
            for (int i = 0; i < count; i++)
            {
                store.Write("key" + i.ToString(CultureInfo.InvariantCulture), i * 7 + 1);
                Console.Out.WriteLine("wrote " + i.ToString(CultureInfo.InvariantCulture));
            }
            Console.Out.WriteLine("done");
            Thread.Sleep(Timeout.Infinite);
            return 0;
        }
    }
}

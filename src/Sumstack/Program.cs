using System;

namespace Sumstack
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            Console.WriteLine("Sumstack");
            return 0;
        }
    }
}

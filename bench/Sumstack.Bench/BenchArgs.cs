/*
 * Looks each option up by scanning the raw argument array when it is asked for, so nothing is
 * checked ahead and an option no caller asks for passes unnoticed. The number readers go through
 * Text and complain on standard error only when a value is present but unusable.
 */
using System;
using System.Globalization;

namespace Sumstack.Bench
{
    /// <summary>Small option reader shared by the modes: "--name value" pairs and flags; bad values keep the default.</summary>
    internal sealed class BenchArgs
    {
        readonly string[] args;
        public BenchArgs(string[] args) => this.args = args;

        public bool Flag(string name) => Array.IndexOf(args, name) >= 0;

        public string Text(string name, string fallback = null)
        {
            // The first match wins if a name is repeated; a name in last place has no value after
            // it and gives the fallback.
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
        }

        public int Int(string name, int fallback)
        {
            var s = Text(name);
            if (s == null) return fallback;
            if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
            Console.Error.WriteLine($"{name} wants a whole number, not '{s}'; using {fallback}");
            return fallback;
        }

        public (int w, int h) Size(int w, int h)
        {
            var s = Text("--size");
            if (s == null) return (w, h);
            // Lower-casing lets 1280X720 split like 1280x720; 0x720 or a lone 1280 keeps the
            // default.
            var parts = s.ToLowerInvariant().Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b) && a > 0 && b > 0)
                return (a, b);
            Console.Error.WriteLine($"--size wants WxH, not '{s}'; using {w}x{h}");
            return (w, h);
        }
    }
}

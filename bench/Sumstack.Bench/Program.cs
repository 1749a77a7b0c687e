using System;
using System.Collections.Generic;
using System.Reflection;

namespace Sumstack.Bench
{
    /// <summary>Marks a static <c>int Run(string[] args)</c> method as the benchmark run by <c>dotnet run -- NAME</c>.</summary>
    [AttributeUsage(AttributeTargets.Method)]
    public sealed class BenchModeAttribute : Attribute
    {
        public string Name { get; }
        public string Description { get; }
        public BenchModeAttribute(string name, string description) { Name = name; Description = description; }
    }

    /// <summary>Runs the benchmark named by the first argument; each benchmark lives in its own file.</summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            var modes = new SortedDictionary<string, (MethodInfo run, string description)>();
            foreach (var type in typeof(Program).Assembly.GetTypes())
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                    if (m.GetCustomAttribute<BenchModeAttribute>() is { } a) modes[a.Name] = (m, a.Description);

            string name = args.Length > 0 ? args[0] : "";
            if (!modes.TryGetValue(name, out var mode))
            {
                Console.Error.WriteLine(name.Length == 0 ? "Which benchmark?" : $"No benchmark named '{name}'.");
                foreach (var kv in modes) Console.Error.WriteLine($"  {kv.Key,-10} {kv.Value.description}");
                return 2;
            }
            return (int)mode.run.Invoke(null, new object[] { args[1..] });
        }
    }
}

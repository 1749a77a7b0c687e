using System;
using System.Collections.Generic;
using System.Globalization;

namespace Sumstack.Platform
{
    /// <summary>The game's command-line options. Unknown or malformed options are reported, never fatal.</summary>
    public sealed class GameOptions
    {
        public int WindowWidth = 540;
        public int WindowHeight = 960;
        public int? Seed;
        public string ScreenshotFile;
        public int Frames = 120;
        public string PrefsFile;
        public string LevelFile;
        public bool Dev;
        public bool Headless;
        public string Autoplay;
        public int Races = 1;
        public int? Level;
        public bool Json;
        /// <summary>With autoplay: spend coins in the shop before each race.</summary>
        public bool Buy;
        /// <summary>With --dev: a shop panel to open at start (for screenshots).</summary>
        public string Open;
        public int? Soak;
        /// <summary>File the run's input is recorded to.</summary>
        public string Record;
        /// <summary>Recorded run to play back.</summary>
        public string Replay;
        /// <summary>No analytics events are written or sent in this run.</summary>
        public bool NoAnalytics;
        /// <summary>A collector the analytics events are also sent to over OTLP.</summary>
        public string AnalyticsOtlp;
        /// <summary>Folder whose level files the level-preparation command rewrites.</summary>
        public string FixLevelsDir;
        /// <summary>Level-preparation operations, in order.</summary>
        public readonly List<string> FixOps = new List<string>();
        public readonly List<string> Problems = new List<string>();

        public static GameOptions Parse(string[] args)
        {
            var o = new GameOptions();
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                string Next()
                {
                    if (i + 1 < args.Length) return args[++i];
                    o.Problems.Add($"option {a} needs a value");
                    return null;
                }
                int? NextInt()
                {
                    var s = Next();
                    if (s == null) return null;
                    if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
                    o.Problems.Add($"option {a} wants a whole number, not '{s}'");
                    return null;
                }
                switch (a)
                {
                    case "--size":
                    {
                        var s = Next();
                        if (s != null && TryParseSize(s, out int w, out int h)) { o.WindowWidth = w; o.WindowHeight = h; }
                        else if (s != null) o.Problems.Add($"--size wants WxH (for example 540x960), not '{s}'");
                        break;
                    }
                    case "--seed": o.Seed = NextInt() ?? o.Seed; break;
                    case "--screenshot": o.ScreenshotFile = Next(); break;
                    case "--frames": o.Frames = Math.Max(1, NextInt() ?? o.Frames); break;
                    case "--prefs": o.PrefsFile = Next(); break;
                    case "--level-file": o.LevelFile = Next(); break;
                    case "--dev": o.Dev = true; break;
                    case "--headless": o.Headless = true; break;
                    case "--autoplay": o.Autoplay = Next(); break;
                    case "--races": o.Races = Math.Max(1, NextInt() ?? o.Races); break;
                    case "--level": o.Level = NextInt() ?? o.Level; break;
                    case "--json": o.Json = true; break;
                    case "--buy": o.Buy = true; break;
                    case "--open": o.Open = Next(); break;
                    case "--soak": o.Soak = NextInt() ?? o.Soak; break;
                    case "--record": o.Record = Next(); break;
                    case "--replay": o.Replay = Next(); break;
                    case "--no-analytics": o.NoAnalytics = true; break;
                    case "--analytics-otlp": o.AnalyticsOtlp = Next(); break;
                    case "--fix-levels": o.FixLevelsDir = Next(); break;
                    case "--fix": { var op = Next(); if (op != null) o.FixOps.Add(op); break; }
                    default: o.Problems.Add($"unknown option '{a}'"); break;
                }
            }
            return o;
        }

        static bool TryParseSize(string s, out int w, out int h)
        {
            w = h = 0;
            var parts = s.ToLowerInvariant().Split('x');
            return parts.Length == 2
                   && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out w)
                   && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out h)
                   && w >= 64 && h >= 64 && w <= 16384 && h <= 16384;
        }
    }
}

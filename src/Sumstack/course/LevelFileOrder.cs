#nullable enable

using System;
using System.Collections.Generic;

namespace Sumstack.Course
{
    /// <summary>
    /// The order level files are played in: by name, a run of digits compared by its value, so that
    /// "level100.json" follows "level99.json" (and "level9.json" comes before "level10.json").
    /// </summary>
    public sealed class LevelFileOrder : IComparer<string>
    {
        public static readonly LevelFileOrder Instance = new LevelFileOrder();

        public int Compare(string? a, string? b)
        {
            a ??= "";
            b ??= "";
            int i = 0, j = 0;
            while (i < a.Length && j < b.Length)
            {
                if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
                {
                    int si = i, sj = j;
                    while (i < a.Length && char.IsAsciiDigit(a[i])) i++;
                    while (j < b.Length && char.IsAsciiDigit(b[j])) j++;
                    var da = a.AsSpan(si, i - si).TrimStart('0');
                    var db = b.AsSpan(sj, j - sj).TrimStart('0');
                    if (da.Length != db.Length) return da.Length.CompareTo(db.Length);
                    int c = da.SequenceCompareTo(db);
                    if (c != 0) return c;
                    continue;
                }
                if (a[i] != b[j]) return a[i].CompareTo(b[j]);
                i++;
                j++;
            }
            int rest = (a.Length - i).CompareTo(b.Length - j);
            // Names equal but for leading zeros still get one fixed order.
            return rest != 0 ? rest : string.CompareOrdinal(a, b);
        }
    }
}

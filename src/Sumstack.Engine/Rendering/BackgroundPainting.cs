using System.Collections.Generic;
using System.Threading;

namespace Sumstack.Engine
{
    /// <summary>
    /// Gets pictures made by a painter painted on a background thread of low priority, in the order given, so a
    /// screen shown later does not wait for them when it first appears and the first frame does not wait at all.
    /// A picture needed before its turn is painted on the spot by whoever asks (a picture paints only once).
    /// Headless runs draw nothing and paint nothing here.
    /// </summary>
    public static class BackgroundPainting
    {
        /// <summary>Starts painting <paramref name="pictures"/> one after another; <paramref name="job"/> names the thread.</summary>
        public static void Start(string job, IReadOnlyList<Texture> pictures)
        {
            if (Application.isHeadless || pictures == null || pictures.Count == 0) return;
            var thread = new Thread(() =>
            {
                foreach (var t in pictures)
                    if (t != null && !t.IsPainted) _ = t.rgba;
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = job,
            };
            thread.Start();
        }
    }
}

/*
 * Turns progression calls into records, stamped by the shared clock, and hands them to
 * AnalyticsOutput.Write; calls made before Initialize or after Reset are dropped, not queued.
 */
namespace Sumstack.Platform.Analytics
{
    /// <summary>
    /// Member names become the record's status text through ToString, so renaming one changes the
    /// events written.
    /// </summary>
    public enum ProgressionStatus { Start, Complete, Fail }

    /// <summary>The game-analytics service's client, kept on the player's machine: progression events become records in the analytics output.</summary>
    public static class LocalGameAnalyticsClient
    {
        public const string ClientName = "game-analytics";

        public static bool IsInitialized { get; private set; }

        public static void Initialize() => IsInitialized = true;

        public static void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03 = null)
        {
            if (!IsInitialized) return;
            // A null third text is left out, while a null first or second becomes "" to keep
            // positions: null and "b" give two entries, "" and "b".
            var texts = progression03 == null
                ? new[] { progression01 ?? "", progression02 ?? "" }
                : new[] { progression01 ?? "", progression02 ?? "", progression03 };
            AnalyticsOutput.Write(new AnalyticsRecord
            {
                time = AnalyticsOutput.clock(),
                client = ClientName,
                status = status.ToString(),
                progression = texts,
            });
        }

        public static void Reset() => IsInitialized = false;
    }
}

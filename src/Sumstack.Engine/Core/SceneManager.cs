namespace Sumstack.Engine
{
    /// <summary>Reloads the game's single scene at the end of the current frame.</summary>
    public static class SceneManager
    {
        internal static bool reloadRequested;

        /// <summary>Every object is destroyed and the scene is built again; static fields survive.</summary>
        public static void LoadScene() => reloadRequested = true;

        public static bool ReloadPending => reloadRequested;
        public static int LoadCount { get; internal set; }
    }
}

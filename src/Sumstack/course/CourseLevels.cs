using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>The course side of the scene: hands the loaded level templates to the race, or one level file in authoring mode.</summary>
    public static class CourseLevels
    {
        /// <summary>A level file to play on its own (authoring mode); null for the game's levels.</summary>
        public static string LevelFile;
        /// <summary>The folder of level files; null for the one beside the game.</summary>
        public static string Folder;

        public static void AddTemplates(GameManager race)
        {
            if (LevelFile != null)
            {
                var single = LevelLibrary.File(LevelFile);
                if (single.Levels.Count > 0)
                {
                    // Authoring mode: the level is placed in the scene and played instead of a template clone.
                    var template = single.Levels[0].Template;
                    race.isGenerateMap = true;
                    race.levelObject = SceneObject.Instantiate(template);
                    race.levelObjects.Add(template);
                    return;
                }
                Debug.LogWarning("The level file could not be played; racing the game's levels instead");
            }
            race.levelObjects.AddRange(LevelLibrary.Folder(Folder ?? LevelLibrary.DefaultFolder).Templates());
        }
    }
}

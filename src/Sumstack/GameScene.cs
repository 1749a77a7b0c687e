using Sumstack.Accessibility;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Screens.Layout;
using Sumstack.Shop;
using Sumstack.Steps;

namespace Sumstack
{
    /// <summary>
    /// Composes the game's one scene: managers, camera rig, light, pools, runner and level templates.
    /// Each subsystem adds its own builder call here.
    /// </summary>
    public static class GameScene
    {
        /// <summary>Development tools (keys that hand out steps and the like) are built only when set.</summary>
        public static bool DevTools;

        /// <summary>With the development tools: seconds after which the step key presses itself (negative: never).</summary>
        public static float DevAutoStepsAfter = -1f;

        /// <summary>With the development tools: a shop panel opened at start (see <see cref="ShopPreview"/>), or null.</summary>
        public static string DevOpenPanel;

        public static void Build(Scene scene)
        {
            CourseLayers.RegisterNames();
            AccessSettings.Load();
            var look = RaceLook.Create();
            var race = RaceBuilder.Build(look);
            CameraRig.Build(race);
            StepTemplate.BuildPool(race, look);
            EffectPools.Build();
            RunnerTemplates.Build(race, look);
            CourseLevels.AddTemplates(race);
            BuiltInCourse.AddTemplates(race, look);
            GatePanels.Build();
            var screens = RaceScreens.Build(race);
            SettingsLayout.Build(screens);
            PauseLayout.Build(screens);
            AccessLayout.Build(screens);
            AnalyticsSetup.Build();
            ThemeBuilder.Build();
            PaletteApplier.Build(look);
            Stickman.devSkinKey = DevTools;
            ColorManager.devThemeKey = DevTools;
            if (DevTools) DevStepKey.Build(race, DevAutoStepsAfter);
            if (DevTools && DevOpenPanel != null) new GameObject("Shop Preview").AddComponent<ShopPreview>().panel = DevOpenPanel;
        }
    }
}

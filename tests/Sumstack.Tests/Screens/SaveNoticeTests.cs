/*
 * Boots the game once with a store that reports a save failure and once with the default one, then
 * checks whether the notice label can be seen. The notice is looked up afresh for each check, so
 * after a reload the test reads the current scene.
 */
using Sumstack.Engine;
using Sumstack.Screens;
using Sumstack.Tests.Race;
using Xunit;

namespace Sumstack.Tests.Screens
{
    public class SaveNoticeTests
    {
        static SaveNotice Notice() => SceneObject.FindObjectOfType<SaveNotice>();

        /// <summary>
        /// activeInHierarchy is also false when a parent is inactive, so hiding a holder of the
        /// label counts too.
        /// </summary>
        static bool Visible(SaveNotice n) => n.label.gameObject.activeInHierarchy;

        [Fact]
        public void A_store_that_cannot_save_is_told_once_per_run_for_a_few_seconds()
        {
            var store = new MemoryPrefsStore(null, "progress will not be saved this session");
            var host = RaceHost.Boot(store: store);
            host.RunFrames(2);
            Assert.True(Visible(Notice()));
            Assert.Equal("Progress will not be saved this session", Notice().label.text);

            host.RunSeconds(SaveNotice.ShowSeconds + 0.5f);
            Assert.False(Visible(Notice()));

            // The next race's scene does not say it again.
            host.Reload();
            host.RunFrames(5);
            Assert.False(Visible(Notice()));
        }

        [Fact]
        public void A_store_that_saves_shows_no_notice()
        {
            var host = RaceHost.Boot();
            host.RunFrames(5);
            Assert.False(Visible(Notice()));
        }
    }
}

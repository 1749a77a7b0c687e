using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Sumstack.Engine;
using Sumstack.Platform.Analytics;
using Sumstack.ProgressStore;
using Sumstack.Tests.Race;
using Xunit;

namespace Sumstack.Tests.Analytics
{
    /// <summary>The start and end events of a race, as the two local clients record them, and the switches that silence them.</summary>
    public class AnalyticsEventTests : IDisposable
    {
        readonly MemoryAnalyticsSink sink = new MemoryAnalyticsSink();

        public AnalyticsEventTests()
        {
            AnalyticsOutput.Reset();
            LocalSocialClient.Reset();
            LocalGameAnalyticsClient.Reset();
            FacebookAnalytics.ResetHidden();
            AnalyticsOutput.Add(sink);
        }

        public void Dispose()
        {
            AnalyticsOutput.Reset();
            Application.isMinimized = false;
            FacebookAnalytics.ResetHidden();
        }

        string[] Seen() => sink.records.Select(r => r.client + ":" + r.What).ToArray();

        [Fact]
        public void Every_scene_load_sends_the_start_pair_two_seconds_in_social_first()
        {
            var host = RaceHost.Boot();
            host.RunSeconds(1.9f);
            Assert.Empty(sink.records);
            host.RunSeconds(0.2f);
            Assert.Equal(new[] { "social:game_start", "game-analytics:Start" }, Seen());
            Assert.Equal(1.0, sink.records[0].value);
            Assert.Equal(new[] { Application.version, "" }, sink.records[1].progression);
            Assert.False(string.IsNullOrEmpty(Application.version));

            // Back to the home screen: a new scene, a new start pair, with no race run in between.
            SceneManager.LoadScene();
            host.RunSeconds(2.1f);
            Assert.Equal(4, sink.records.Count);
            Assert.Equal("game_start", sink.records[2].eventName);
        }

        [Fact]
        public void A_win_sends_the_end_pair_with_the_level_reached_and_a_loss_sends_nothing_more()
        {
            var host = RaceHost.Boot(seed: 3);
            RacePlay.FromHomeToEndScreen(host, best: true);
            host.RunSeconds(2.5f);
            Assert.Equal(new[] { "social:game_start", "game-analytics:Start", "social:game_end", "game-analytics:Complete" }, Seen());
            Assert.Equal(1.0, sink.records[2].value);
            Assert.Equal(new[] { Application.version, "00001", "" }, sink.records[3].progression);

            sink.records.Clear();
            SceneManager.LoadScene();
            RacePlay.FromHomeToEndScreen(host, best: false);
            host.RunSeconds(4f);
            Assert.Equal(new[] { "social:game_start", "game-analytics:Start" }, Seen());
        }

        [Theory]
        [InlineData("run")]
        [InlineData("player")]
        [InlineData("manager")]
        public void With_the_dispatcher_off_neither_client_receives_anything(string how)
        {
            var store = new MemoryPrefsStore();
            if (how == "run") AnalyticsOutput.switchedOffForRun = true;
            if (how == "player") store.Write(ProgressKeys.AnalyticsOff, 1);
            var host = RaceHost.Boot(seed: 3, store: store, configure: _ =>
            {
                if (how == "manager") UnityLike.Find<AnalyticsManager>().isEnable = false;
            });
            RacePlay.FromHomeToEndScreen(host, best: true);
            host.RunSeconds(3f);
            Assert.Empty(sink.records);
            Assert.Empty(AnalyticsOutput.Recent);
        }

        [Fact]
        public void A_missing_or_disabled_client_is_skipped_and_the_other_still_reports()
        {
            var host = RaceHost.Boot(configure: _ =>
            {
                var social = UnityLike.Find<FacebookAnalytics>();
                social.isEnable = false;
                GameAnalyticsManager.Instance = null;
                UnityLike.Find<GameAnalyticsManager>().isEnable = false;
            });
            host.RunSeconds(2.5f);
            Assert.Empty(sink.records);

            AnalyticsOutput.Reset();
            AnalyticsOutput.Add(sink);
            host = RaceHost.Boot(configure: _ => SceneObject.Destroy(UnityLike.Find<FacebookAnalytics>()));
            host.RunSeconds(2.5f);
            Assert.Equal(new[] { "game-analytics:Start" }, Seen());
        }

        [Fact]
        public void A_minimised_window_stops_the_game_clock_and_restoring_gives_back_the_scale_it_had()
        {
            var host = RaceHost.Boot();
            host.RunFrames(2);
            Application.isMinimized = true;
            host.RunFrames(1);
            Assert.Equal(0f, Time.timeScale);
            double before = Time.timeAsDouble;
            host.RunSeconds(3f);
            Assert.Equal(before, Time.timeAsDouble);
            Assert.Empty(sink.records);

            Application.isMinimized = false;
            host.RunFrames(1);
            Assert.Equal(1f, Time.timeScale);
            host.RunSeconds(2.1f);
            Assert.Equal(2, sink.records.Count);
        }

        [Fact]
        public void The_events_file_holds_one_json_line_per_event_in_order()
        {
            var dir = Directory.CreateTempSubdirectory("sumstack-events-").FullName;
            try
            {
                var file = AnalyticsFile.Beside(Path.Combine(dir, "prefs.db"));
                AnalyticsOutput.Add(file);
                var host = RaceHost.Boot(seed: 3);
                RacePlay.FromHomeToEndScreen(host, best: true);
                host.RunSeconds(2.5f);

                var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsFile.FileName));
                Assert.Equal(4, lines.Length);
                var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
                Assert.Equal("social", docs[0].GetProperty("client").GetString());
                Assert.Equal("game_start", docs[0].GetProperty("event").GetString());
                Assert.Equal(1, docs[0].GetProperty("value").GetDouble());
                Assert.Equal("Start", docs[1].GetProperty("status").GetString());
                Assert.Equal("game_end", docs[2].GetProperty("event").GetString());
                Assert.Equal("00001", docs[3].GetProperty("progression")[1].GetString());
                var times = docs.Select(d => DateTime.Parse(d.GetProperty("time").GetString(), null, System.Globalization.DateTimeStyles.RoundtripKind)).ToArray();
                for (int i = 1; i < times.Length; i++) Assert.True(times[i] >= times[i - 1]);
            }
            finally { Directory.Delete(dir, true); }
        }
    }

    static class UnityLike
    {
        public static T Find<T>() where T : Component => SceneObject.FindObjectOfType<T>();
    }
}

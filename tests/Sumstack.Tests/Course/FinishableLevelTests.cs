using System;
using System.Collections.Generic;
using System.Linq;
using Sumstack.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Course
{
    /// <summary>Every shipped level played headless, the player answering each gate with its best value, up to the finish.</summary>
    public class FinishableLevelTests : IDisposable
    {
        int exceptions;
        readonly List<string> faults = new List<string>();

        readonly ITestOutputHelper output;
        public FinishableLevelTests(ITestOutputHelper output) { this.output = output; Scene.ExceptionRaised += Count; }
        public void Dispose() => Scene.ExceptionRaised -= Count;
        void Count(Exception e) { exceptions++; if (faults.Count < 3) faults.Add(e.ToString()); }

        public static IEnumerable<object[]> Levels() =>
            Enumerable.Range(0, LevelLibrary.Folder(LevelLibrary.DefaultFolder).Levels.Count).Select(i => new object[] { i });

        [Theory]
        [MemberData(nameof(Levels))]
        public void The_player_answering_every_gate_with_its_best_value_reaches_the_finish(int levelIndex)
        {
            PlayerPrefs.Store = new MemoryPrefsStore();
            Progress.LevelGame = levelIndex;
            Time.timeScale = 1f;
            var host = new HeadlessHost(GameScene.Build, 7 + levelIndex);
            host.Boot();
            host.RunFrames(3);
            var race = GameManager.Instance;
            Assert.Equal(levelIndex, race.levelFixed);
            race.ActiveStickMan(true);
            race.PlayGame();

            var player = race.stickMan;
            float finishZ = race.finishPositionZ, finishTop = race.finishPositionY - CourseGeometry.PositionAboveTop;
            int gates = 0;
            bool reached = host.RunUntil(() =>
            {
                var m = MathfManager.Instance;
                if (m.IsGateOpen && m.mathfGame != null && m.mathfGame.gameObject.activeInHierarchy)
                {
                    gates++;
                    GateAnswers.Answer(m, true);
                }
                return player.isFinish || player.isDead || gates > 40;
            }, 60 * 240);

            var at = player.transform.position;
            output.WriteLine($"level {levelIndex + 1}: z {at.Z:0.0} y {at.Y:0.0} finish {finishZ:0.0}/{finishTop:0.0} gates {gates} frames {Time.frameCount} steps {player.listAllStep.Count} maxStep {race.maxStep}");
            Assert.True(reached && player.isFinish && !player.isDead && gates <= 40,
                $"level {levelIndex + 1}: the player stopped at z {at.Z:0.0}, y {at.Y:0.0} (finish z {finishZ:0.0}, top {finishTop:0.0}) after {gates} gates{(player.isDead ? ", dead" : "")}");
            Assert.True(exceptions == 0, string.Join("\n", faults));
        }
    }
}

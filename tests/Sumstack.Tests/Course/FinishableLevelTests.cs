/*
 * Plays the levels of the default folder from boot to finish, one test case per level. Levels
 * supplies the indices, the test boots that level and starts the race, and RaceScenario answers
 * the gates until the player finishes, dies or meets a limit. xUnit builds a new instance for each
 * case, so Dispose ends one scenario before the next level is booted by this class.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Course
{
    /// <summary>Every shipped level played headless, the player answering each gate with its best value, up to the finish.</summary>
    public class FinishableLevelTests : IDisposable
    {
        readonly ITestOutputHelper output;
        readonly RaceScenario scenario = new RaceScenario();

        public FinishableLevelTests(ITestOutputHelper output) => this.output = output;
        public void Dispose() => scenario.Dispose();

        /// <summary>
        /// Only the index travels as test data, and the count comes from the folder, so an added
        /// level gets its own case.
        /// </summary>
        public static IEnumerable<object[]> Levels() =>
            Enumerable.Range(0, LevelLibrary.Folder(LevelLibrary.DefaultFolder).Levels.Count).Select(i => new object[] { i });

        [Theory]
        [MemberData(nameof(Levels))]
        public void The_player_answering_every_gate_with_its_best_value_reaches_the_finish(int levelIndex)
        {
            var host = scenario.Boot(7 + levelIndex, levelIndex);
            host.RunFrames(3);
            var race = GameManager.Instance;
            // Guards the setup: if another level had been booted, its result would be credited to
            // this index.
            Assert.Equal(levelIndex, race.levelFixed);
            race.ActiveStickMan(true);
            race.PlayGame();

            var player = race.stickMan;
            float finishZ = race.finishPositionZ, finishTop = race.finishPositionY - CourseGeometry.PositionAboveTop;
            // Death also ends the wait, so reached alone does not prove success. The frame limit
            // is 60 * 240 = 14400.
            bool reached = scenario.AnswerGatesUntil(host, () => player.isFinish || player.isDead, true, maxGates: 40, maxFrames: 60 * 240);
            int gates = scenario.Gates;

            var at = player.transform.position;
            output.WriteLine($"level {levelIndex + 1}: z {at.Z:0.0} y {at.Y:0.0} finish {finishZ:0.0}/{finishTop:0.0} gates {gates} frames {Time.frameCount} steps {player.listAllStep.Count} maxStep {race.maxStep}");
            Assert.True(reached && player.isFinish && !player.isDead && gates <= 40,
                $"level {levelIndex + 1}: the player stopped at z {at.Z:0.0}, y {at.Y:0.0} (finish z {finishZ:0.0}, top {finishTop:0.0}) after {gates} gates{(player.isDead ? ", dead" : "")}");
            scenario.AssertNoFaults();
        }
    }
}

/*
 * Starts the game on displays it cannot use and checks that it ends with the NoDisplay exit code
 * and a readable message. One test puts it on a display that accepts a single connection, the
 * other gives it no display name. When the first test cannot set up its display, it logs the
 * reason and returns, which counts as passed.
 */
using System;
using System.IO;
using Sumstack.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Sumstack.Tests.Reliability
{
    /// <summary>Starting the window never crashes: a display the window cannot use gets a message and the display exit code.</summary>
    public sealed class WindowStartTests : IDisposable
    {
        readonly ITestOutputHelper log;
        readonly string dir = TempFolder.Make("sumstack-start-");

        public WindowStartTests(ITestOutputHelper log)
        {
            this.log = log;
        }

        public void Dispose() => TempFolder.Remove(dir);

        [Fact]
        public void A_display_that_lets_only_one_client_in_gets_a_message_and_the_display_code()
        {
            if (!TestDisplay.Ensure(out string why))
            {
                log.WriteLine("Window test skipped: " + why);
                return;
            }
            // DISPLAY is read only once Ensure has succeeded, since it names the display that the
            // one-client display is opened on.
            using var display = OneConnectionDisplay.Open(Environment.GetEnvironmentVariable("DISPLAY"), out why);
            if (display == null)
            {
                log.WriteLine("Window test skipped: " + why);
                return;
            }
            var r = GameProcess.RunOn(display.Name, dir, "--size", "540x960", "--frames", "5", "--screenshot", Path.Combine(dir, "shot.png"));
            log.WriteLine(r.ToString());
            Assert.False(r.Hung, r.ToString());
            Assert.True(r.Code == WindowHost.NoDisplay, r.ToString());
            Assert.Contains($"The window could not be opened: the display {display.Name} refused the window's own connection", r.Err);
            // A single attempt would mean that the game never made the second connection, the one
            // this display turns away.
            Assert.True(display.Attempts >= 2, $"{display.Attempts} connections tried");
        }

        [Fact]
        public void No_display_at_all_gets_a_message_and_the_display_code()
        {
            // An empty display name stands for a machine without a display.
            var r = GameProcess.RunOn("", dir, "--size", "540x960", "--frames", "5");
            Assert.True(r.Code == WindowHost.NoDisplay, r.ToString());
            Assert.Contains("The window could not be opened: no display", r.Err);
        }
    }
}

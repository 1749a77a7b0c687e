/*
 * Checks the camera shake tween by sampling shakeOffset frame by frame. Boot makes a camera in a
 * fresh headless scene, Record steps the host and collects the offsets, and Reversals counts the
 * turns in them. The last test steps the host itself, with a follower moving the camera, to show
 * that the offset stays apart from the transform and returns to zero.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    public class CameraShakeTests
    {
        /// <summary>
        /// At 5 ms a frame, a vibrato of 10 gives about 20 samples between shake points, enough to
        /// see each turn.
        /// </summary>
        const float Frame = 1f / 200f;

        static Camera Boot(out HeadlessHost host)
        {
            Time.Reset();
            host = new HeadlessHost(_ => { }, 1, Frame);
            host.Boot();
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 7, -9);
            return cam;
        }

        /// <summary>The offset after every frame of a shake, run past its end.</summary>
        static List<Vector3> Record(HeadlessHost host, Camera cam, float seconds)
        {
            var offsets = new List<Vector3>();
            // 0.4 s gives about 80 frames; the 4 extra make up for a cast that rounds down and
            // reach past the end of the shake.
            for (int i = 0; i < (int)(seconds / Frame) + 4; i++)
            {
                host.RunFrames(1);
                offsets.Add(cam.shakeOffset);
            }
            return offsets;
        }

        /// <summary>Times the shake turns back: the offset's motion reverses by more than a right angle.</summary>
        static int Reversals(List<Vector3> offsets)
        {
            int n = 0;
            Vector3 lastMove = Vector3.Zero;
            for (int i = 1; i < offsets.Count; i++)
            {
                var move = offsets[i] - offsets[i - 1];
                // A move this small has no dependable direction, and normalizing a zero one gives
                // NaN. lastMove is kept, so a pause does not hide a turn.
                if (move.LengthSquared() < 1e-12f) continue;
                if (lastMove != Vector3.Zero && Vector3.Dot(Vector3.Normalize(move), Vector3.Normalize(lastMove)) < -0.2f) n++;
                lastMove = move;
            }
            return n;
        }

        /// <summary>
        /// 0.4 s × 10 gives 4 points and 1 s × 10 gives 10. For 0.1 s the product is 1 but the row
        /// expects 2, the least that can go out and come back to rest.
        /// </summary>
        [Theory]
        // duration, vibrato: vibrato × duration points, the last one at rest, so one turn fewer than points.
        [InlineData(0.4f, 10, 4)]
        [InlineData(1f, 10, 10)]
        [InlineData(0.1f, 10, 2)]
        public void Vibrato_is_shakes_per_second_and_the_shake_ends_at_rest(float duration, int vibrato, int points)
        {
            var cam = Boot(out var host);
            cam.TweenShake(duration, 0.2f, vibrato, 90f, fadeOut: false);
            var offsets = Record(host, cam, duration);
            float farthest = 0f;
            foreach (var o in offsets) farthest = MathF.Max(farthest, o.Length());
            Assert.InRange(farthest, 0.15f, 0.2f + 1e-4f);
            Assert.Equal(points - 1, Reversals(offsets));
            Assert.Equal(Vector3.Zero, offsets[^1]);
        }

        [Fact]
        public void Fading_out_dies_down_and_no_randomness_shakes_straight_back_and_forth()
        {
            var cam = Boot(out var host);
            cam.TweenShake(1f, 0.2f, 10, 0f, fadeOut: true);
            var offsets = Record(host, cam, 1f);
            float early = 0f, late = 0f;
            for (int i = 0; i < offsets.Count; i++)
            {
                // Offsets are taken after the frame has run, so index 0 belongs to time Frame, not
                // to 0.
                float t = (i + 1) * Frame;
                if (t < 0.2f) early = MathF.Max(early, offsets[i].Length());
                else if (t > 0.7f) late = MathF.Max(late, offsets[i].Length());
            }
            Assert.True(late < early * 0.5f, $"early {early}, late {late}");
            // Without randomness every shake point lies on one line through the rest position.
            var axis = Vector3.Zero;
            foreach (var o in offsets)
            {
                // Near the rest position the direction is unreliable, and at zero it would be NaN
                // and fail the check.
                if (o.Length() < 0.01f) continue;
                if (axis == Vector3.Zero) { axis = Vector3.Normalize(o); continue; }
                // The absolute value accepts both sides of the rest position.
                Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(o), axis)) > 0.999f);
            }
        }

        [Fact]
        public void The_shake_rides_on_the_followed_position_and_overlapping_or_killed_shakes_leave_no_offset()
        {
            var cam = Boot(out var host);
            var follow = cam.gameObject.AddComponent<FollowZ>();
            var first = cam.TweenShake(0.4f, 0.2f);
            // 40 frames are 0.2 s, half of the first shake, so the second overlaps it during the
            // loop below.
            host.RunFrames(40);
            cam.TweenShake(0.4f, 0.2f);
            for (int i = 0; i < 20; i++)
            {
                host.RunFrames(1);
                // The follower's placement is untouched: the shake is only in what the camera sees.
                Assert.Equal(follow.Expected, cam.transform.position);
                Assert.Equal(cam.transform.position + cam.shakeOffset, cam.viewPosition);
                // Two shakes of strength 0.2 may add up to 0.4.
                Assert.InRange(cam.shakeOffset.Length(), 0f, 0.4f + 1e-4f);
            }
            first.Kill();
            // One second outlasts what is left of the second shake.
            host.RunFrames(200);
            Assert.Equal(Vector3.Zero, cam.shakeOffset);

            cam.TweenShake(0.4f, 0.2f);
            host.RunFrames(10);
            Assert.NotEqual(Vector3.Zero, cam.shakeOffset);
            Tweens.Kill(cam);
            // No frame runs after the kill, so the kill itself has to clear the offset.
            Assert.Equal(Vector3.Zero, cam.shakeOffset);
        }

        sealed class FollowZ : MonoBehaviour
        {
            public Vector3 Expected;

            protected override void LateUpdate()
            {
                // Z builds on the current position, so a shake written into the transform would be
                // carried on from frame to frame.
                Expected = new Vector3(0, 7, transform.position.Z + 0.05f);
                transform.position = Expected;
            }
        }
    }
}

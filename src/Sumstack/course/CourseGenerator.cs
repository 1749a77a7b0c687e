#nullable enable

using System;
using System.Collections.Generic;
using G = Sumstack.Course.CourseGeometry;

namespace Sumstack.Course
{
    /// <summary>
    /// Writes a course for a level number from a seed: the same number and seed always give the same level.
    /// A course is a start, stretches of stairs that climb, hazards between them (rocks, walls, traps of hidden
    /// treads, moving groups, lifts) and the finish. It grows longer and holds more hazards as the number grows,
    /// and each number has a theme, the themes taking turns, that sets which hazards come most.
    /// </summary>
    public static class CourseGenerator
    {
        /// <summary>The themes in turn: level n has theme (n − 1) mod 5.</summary>
        public static readonly string[] Themes = { "Rock Run", "Wall Street", "Trap Walk", "Moving Floors", "Lift Hill" };

        enum Piece { Flat, Rise, StairRun, Wall, SlidingWall, BobbingWall, Trap, Moving, Lift, RockLane }

        /// <summary>Hazards by theme, each listed as often as it should come.</summary>
        static readonly Piece[][] HazardsByTheme =
        {
            new[] { Piece.RockLane, Piece.RockLane, Piece.RockLane, Piece.Trap, Piece.Moving, Piece.SlidingWall },
            new[] { Piece.SlidingWall, Piece.SlidingWall, Piece.SlidingWall, Piece.BobbingWall, Piece.Trap, Piece.Moving },
            new[] { Piece.Trap, Piece.Trap, Piece.Trap, Piece.Moving, Piece.SlidingWall, Piece.RockLane },
            new[] { Piece.Moving, Piece.Moving, Piece.Moving, Piece.Trap, Piece.Lift, Piece.BobbingWall },
            new[] { Piece.Lift, Piece.Lift, Piece.Lift, Piece.Moving, Piece.SlidingWall, Piece.RockLane },
        };

        /// <summary>A rock rolls only once the player is this far from it, so none lies nearer the start.</summary>
        const float FirstRockZ = Rock.NearDistance + 8f;
        /// <summary>Down the course from a rock, this far, nothing may stop it: no wall and no lift.</summary>
        const float RockClearRun = 30f;
        const float CheckPointEvery = 32f;

        /// <summary>Course length (finish z) for a level number: 170 at level 40, 2.2 more per level after.</summary>
        public static float LengthFor(int level) => Math.Clamp(170f + (level - 40) * 2.2f, 60f, 400f);

        /// <summary>Share of the stretches after the start that are hazards: grows from 0.45 at level 40 to 0.7.</summary>
        public static float HazardShareFor(int level) => Math.Clamp(0.45f + (level - 40) * 0.004f, 0.3f, 0.7f);

        public static string ThemeOf(int level) => Themes[((level - 1) % Themes.Length + Themes.Length) % Themes.Length];

        /// <param name="level">Level number from 1.</param>
        /// <param name="attempt">Which of the seed's drafts for this level (a draft that does not play well is followed by the next).</param>
        public static LevelData Generate(int level, int seed, int attempt = 0) => new Builder(level, seed, attempt).Build();

        sealed class Builder
        {
            readonly int level;
            readonly Random rng;
            readonly LevelData data = new LevelData();
            readonly Piece[] hazards;
            float z, y = G.GroundTreadY;
            float lastCheckPointZ, lastBlockerZ = float.NegativeInfinity;
            int stretch, rocks, moving, walls;
            bool keyPlaced;
            Piece last = Piece.Flat;

            public Builder(int level, int seed, int attempt)
            {
                this.level = level;
                rng = new Random(unchecked(seed * 7919 + level * 104729 + attempt * 15485863));
                hazards = HazardsByTheme[Array.IndexOf(Themes, ThemeOf(level))];
            }

            public LevelData Build()
            {
                data.name = $"{ThemeOf(level)} {level}";
                // Every fourth level is drawn bent, as some of the hand-made ones are.
                data.curvedWorld = level % 4 == 0;
                Start();
                float length = LengthFor(level);
                float share = HazardShareFor(level);
                while (z < length)
                {
                    var piece = rng.NextDouble() < share && !IsHazard(last) ? PickHazard() : PickPlain();
                    // Every level holds a rock, a moving group and two walls whatever its theme: the first rock as
                    // soon as it lies out of reach of the start (and nothing that would stop it before), the others
                    // by the last stretches at the latest.
                    if (rocks == 0 && RockFits()) piece = Piece.RockLane;
                    else if (rocks == 0 && Blocks(piece)) piece = Piece.Flat;
                    else if (moving == 0 && z > length * 0.6f && !IsHazard(last)) piece = Piece.Moving;
                    else if (walls < 2 && z > length * 0.75f && piece != Piece.SlidingWall && piece != Piece.BobbingWall) piece = Piece.Wall;
                    Add(piece);
                    last = piece;
                    if (z - lastCheckPointZ >= CheckPointEvery && z < length) CheckPoint();
                }
                Finish();
                Decorate();
                return data;
            }

            static bool IsHazard(Piece p) => p >= Piece.SlidingWall;

            /// <summary>A piece a rock rolling down the course would stop at.</summary>
            static bool Blocks(Piece p) => p == Piece.Wall || p == Piece.SlidingWall || p == Piece.BobbingWall || p == Piece.Lift;

            Piece PickHazard()
            {
                for (int tries = 0; tries < 8; tries++)
                {
                    var p = hazards[rng.Next(hazards.Length)];
                    if (p == Piece.RockLane && !RockFits()) continue;
                    return p;
                }
                return Piece.Trap;
            }

            Piece PickPlain()
            {
                int r = rng.Next(10);
                // Walls would stop the rocks of a rock run on their way down, so that theme climbs without them.
                if (r >= 8 && hazards == HazardsByTheme[0]) return Piece.Flat;
                return r < 3 ? Piece.Flat : r < 6 ? Piece.Rise : r < 8 ? Piece.StairRun : Piece.Wall;
            }

            /// <summary>A rock lane's rock would lie past where it rolls from the first frame, with a clear run down the course.</summary>
            bool RockFits() => z + 8 * G.TreadDepth >= FirstRockZ && z - lastBlockerZ >= RockClearRun;

            void Add(Piece p)
            {
                switch (p)
                {
                    case Piece.Flat: Treads("Flat", 3 + rng.Next(4)); break;
                    case Piece.Rise:
                        y += G.StepHeight * (1 + rng.Next(level > 60 ? 3 : 2));
                        Treads("Rise", 3 + rng.Next(3), yellowFirst: true);
                        break;
                    case Piece.StairRun: StairRun(); break;
                    case Piece.Wall: WallStretch(null, 1 + rng.Next(2)); break;
                    case Piece.SlidingWall: WallStretch(Move.MoveHorizontal, 2 + rng.Next(2)); break;
                    case Piece.BobbingWall: WallStretch(Move.MoveUpDown, 2 + rng.Next(2)); break;
                    case Piece.Trap: Trap(); break;
                    case Piece.Moving:
                        {
                            var s = Treads("Moving", 6 + rng.Next(Math.Min(6, 2 + level / 20)));
                            s.move = true;
                            moving++;
                            break;
                        }
                    case Piece.Lift:
                        {
                            var s = Treads("Lift", 5);
                            s.pattern = Move.MoveUp2;
                            lastBlockerZ = z;
                            Treads("Flat", 3);
                            break;
                        }
                    case Piece.RockLane: RockLane(); break;
                }
            }

            void Start()
            {
                z = -12 * G.TreadDepth;
                Treads("Start", 19);
            }

            SectionData Treads(string kind, int count, bool yellowFirst = false)
            {
                var s = new SectionData { kind = SectionKind.Stairs, name = kind == "Start" ? "Start" : $"{kind} {++stretch}" };
                for (int i = 0; i < count; i++)
                {
                    s.treads.Add(new TreadData { z = Round(z), y = Round(y), yellow = yellowFirst && i == 0 });
                    z += G.TreadDepth;
                }
                data.sections.Add(s);
                return s;
            }

            void StairRun()
            {
                int n = 3 + rng.Next(3);
                var run = new SectionData { kind = SectionKind.StairRun, name = $"Stair Run {++stretch}" };
                for (int i = 0; i < n; i++)
                {
                    y += G.StepHeight;
                    run.treads.Add(new TreadData { z = Round(z), y = Round(y) });
                    z += G.TreadDepth;
                }
                data.sections.Add(run);
                Treads("Landing", 3);
            }

            void WallStretch(Move? pattern, int blocks)
            {
                var s = Treads("Flat", 5);
                var at = s.treads[2];
                var wall = new SectionData { kind = SectionKind.Wall, z = at.z, y = at.y, pattern = pattern };
                for (int b = 1; b <= blocks; b++) wall.blocks.Add(new BlockData { y = Round(b * G.StepHeight) });
                data.sections.Add(wall);
                walls++;
                lastBlockerZ = z;
                if (!keyPlaced && z > LengthFor(level) * 0.4f) Key(s.treads[4]);
            }

            /// <summary>Hidden treads, more of them later on, never two side by side, never the first or last of the stretch.</summary>
            void Trap()
            {
                int n = 5 + rng.Next(4);
                var s = Treads("Trap", n);
                int holes = Math.Min(1 + level / 35 + rng.Next(2), (n - 1) / 2);
                var free = new List<int>();
                for (int i = 1; i < n - 1; i++) free.Add(i);
                for (int h = 0; h < holes && free.Count > 0; h++)
                {
                    int i = free[rng.Next(free.Count)];
                    s.treads[i].hidden = true;
                    free.Remove(i);
                    free.Remove(i - 1);
                    free.Remove(i + 1);
                }
            }

            /// <summary>A flat lane with a rock at its far end that rolls back down the course at the runners as they come.</summary>
            void RockLane()
            {
                var s = Treads("Rock Lane", 8);
                rocks++;
                var end = s.treads[^1];
                // Rocks roll down the rivals' side lanes: they break rivals' stacks beside the player's runner, whose
                // own climb then depends on its answers alone.
                float[] lanes = { -3f, -2.25f, 2.25f, 3f };
                data.sections.Add(new SectionData
                {
                    kind = SectionKind.Rock,
                    x = lanes[rng.Next(lanes.Length)],
                    y = Round(end.y + 0.8f),
                    z = end.z,
                    speed = Round(-(1.1f + (float)rng.NextDouble() * (0.6f + level * 0.006f))),
                });
            }

            void CheckPoint()
            {
                var t = LastTread();
                data.sections.Add(new SectionData { kind = SectionKind.CheckPoint, z = t.z, y = Round(t.y - G.PositionAboveTop) });
                lastCheckPointZ = z;
            }

            void Key(TreadData t)
            {
                keyPlaced = true;
                data.sections.Add(new SectionData { kind = SectionKind.Key, x = 0f, y = Round(t.y + 0.8f), z = t.z });
            }

            void Finish()
            {
                y += G.StepHeight;
                var s = Treads("Finish", 12, yellowFirst: true);
                s.name = "Finish";
                s.treads[3].finish = true;
                if (!keyPlaced) Key(s.treads[1]);
            }

            void Decorate()
            {
                for (int i = 0; i < 6; i++)
                {
                    float side = i % 2 == 0 ? -1f : 1f;
                    float x = side * (6.5f + rng.Next(3) * 1.25f);
                    data.sections.Add(new SectionData { kind = SectionKind.Prop, prop = "tree", x = x, y = 0f, z = Round(-8f + i * 3.2f) });
                }
                var finish = (data.sections.Find(s => s.name == "Finish") ?? throw new InvalidOperationException("no finish yet")).treads[3];
                foreach (float x in new[] { 5.5f, -5.5f })
                    data.sections.Add(new SectionData { kind = SectionKind.Prop, prop = "spinner", x = x, y = finish.y, z = finish.z });
            }

            TreadData LastTread()
            {
                for (int i = data.sections.Count - 1; i >= 0; i--)
                    if (data.sections[i].treads.Count > 0) return data.sections[i].treads[^1];
                throw new InvalidOperationException("no tread yet");
            }

            static float Round(float v) => MathF.Round(v * 1000f) / 1000f;
        }
    }
}

using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// The collision layers of the course and the masks that the runners' and the steps' probes use on it.
    /// One table for the whole game so that no two kinds of object share a layer by accident.
    /// </summary>
    public static class CourseLayers
    {
        /// <summary>Plain objects with no special role.</summary>
        public const int Default = 0;
        /// <summary>Trigger volumes (checkpoints, finish); left out of the default raycast layers so probes pass through them.</summary>
        public const int IgnoreRaycast = 2;
        /// <summary>Ordinary treads and the finish stair: what runners stand on and steps aim at.</summary>
        public const int Stair = 8;
        /// <summary>Wall blocks and the treads of stair runs: the red obstacles, also what the wall-fading casts look for.</summary>
        public const int Wall = 9;
        /// <summary>Rolling rocks.</summary>
        public const int Rock = 10;
        /// <summary>Coin pickups.</summary>
        public const int Coin = 11;
        /// <summary>The key pickup.</summary>
        public const int Key = 12;
        /// <summary>Decoration that nothing probes.</summary>
        public const int Prop = 13;
        /// <summary>The runners' stacked and laid steps.</summary>
        public const int Step = 16;
        /// <summary>The runners' own bodies.</summary>
        public const int Runner = 17;

        /// <summary>Every layer except <see cref="IgnoreRaycast"/>: what a cast "against the default raycast layers" sees.</summary>
        public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

        /// <summary>Course treads and wall blocks. Every collider on these layers carries a <see cref="Stair"/>.</summary>
        public const int TreadMask = (1 << Stair) | (1 << Wall);
        /// <summary>What a step stands on or runs into: the course and other steps.</summary>
        public const int SupportMask = TreadMask | (1 << Step);
        /// <summary>Walls and stairs for the runners' wall probe, fall check and climb test.</summary>
        public const int RunnerWallsAndStairs = TreadMask;
        /// <summary>Surfaces a runner stands on: the course and the steps.</summary>
        public const int RunnerGround = TreadMask | (1 << Step);
        /// <summary>What the wall-fading sphere casts hit.</summary>
        public const int WallFadeMask = 1 << Wall;
        public const int RockMask = 1 << Rock;
        public const int CoinMask = 1 << Coin;
        public const int KeyMask = 1 << Key;

        /// <summary>Gives the layers their names, so that <see cref="LayerMask.GetMask"/> finds them, and keeps rocks out of everything but the course.</summary>
        public static void RegisterNames()
        {
            LayerMask.SetLayerName(IgnoreRaycast, "Ignore Raycast");
            LayerMask.SetLayerName(Stair, "Stair");
            LayerMask.SetLayerName(Wall, "Wall");
            LayerMask.SetLayerName(Rock, "Rock");
            LayerMask.SetLayerName(Coin, "Coin");
            LayerMask.SetLayerName(Key, "Key");
            LayerMask.SetLayerName(Prop, "Prop");
            LayerMask.SetLayerName(Step, "Step");
            LayerMask.SetLayerName(Runner, "Runner");
            // A rolling rock meets only the course; what it touches on the way it breaks through its trigger.
            foreach (int layer in new[] { Step, Runner, Coin, Key, Prop })
                Physics.IgnoreLayerCollision(Rock, layer);
        }
    }
}

using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// Collision layers of the race and the masks its probes use. Treads and wall blocks are what steps
    /// aim at and stand on; laid and stacked steps are also something a step stands on or runs into,
    /// but never a tread to aim at.
    /// </summary>
    public static class RaceLayers
    {
        public const int Stair = 8;
        public const int Wall = 9;
        public const int Step = 10;
        public const int Runner = 11;
        public const int Rock = 12;
        public const int Coin = 13;
        public const int Key = 14;

        public const int StairMask = 1 << Stair;
        public const int WallMask = 1 << Wall;
        public const int StepMask = 1 << Step;
        public const int RockMask = 1 << Rock;
        public const int CoinMask = 1 << Coin;
        public const int KeyMask = 1 << Key;

        /// <summary>Course treads and wall blocks: what a step aims at and lands on.</summary>
        public const int TreadMask = StairMask | WallMask;
        /// <summary>Everything a step or a runner stands on or runs into.</summary>
        public const int SupportMask = StairMask | WallMask | StepMask;

        public static void Name()
        {
            LayerMask.SetLayerName(Stair, "Stair");
            LayerMask.SetLayerName(Wall, "Wall");
            LayerMask.SetLayerName(Step, "Step");
            LayerMask.SetLayerName(Runner, "Runner");
            LayerMask.SetLayerName(Rock, "Rock");
            LayerMask.SetLayerName(Coin, "Coin");
            LayerMask.SetLayerName(Key, "Key");
        }
    }
}

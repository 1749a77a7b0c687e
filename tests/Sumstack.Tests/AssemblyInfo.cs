using Xunit;

// The engine's clock, random source and managers are process-wide, as in the game itself,
// so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

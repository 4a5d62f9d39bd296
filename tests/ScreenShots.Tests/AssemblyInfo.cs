// The engine runtime and the game's globals are process-wide, so tests that start a host run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

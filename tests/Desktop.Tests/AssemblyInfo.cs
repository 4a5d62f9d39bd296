// The engine runtime and the game state are process-wide, so tests that start a host run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The engine runtime is process-wide, so tests that start a host run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

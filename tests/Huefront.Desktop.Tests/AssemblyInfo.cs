// The engine's state is process-wide, so tests that step it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

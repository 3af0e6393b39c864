// Game state is process-wide (singletons, the engine clock), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

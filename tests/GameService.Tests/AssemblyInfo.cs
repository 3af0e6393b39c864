// The client library keeps one process-wide configuration, so tests that talk through it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Singletons and the engine's running state are process-wide statics, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

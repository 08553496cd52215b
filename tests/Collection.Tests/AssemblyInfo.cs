// The engine and the client keep their state in statics (one of each per process), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

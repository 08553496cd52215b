// The engine keeps its running state in statics (one engine per process), so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

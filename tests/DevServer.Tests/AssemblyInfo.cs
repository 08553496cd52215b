// Every test here drives the wire client, whose live instance is process-wide: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

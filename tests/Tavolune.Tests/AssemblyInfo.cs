// The world is process-wide: scenes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

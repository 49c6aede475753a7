// The engine's world and logs are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The game keeps process-wide state (progress model, loader, service instances), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Every world makes itself World.Current, a process-wide static, so tests that build worlds run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

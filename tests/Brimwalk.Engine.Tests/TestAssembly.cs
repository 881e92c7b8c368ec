// Engine objects find their world through the process-wide World.Current, so tests that build
// worlds must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

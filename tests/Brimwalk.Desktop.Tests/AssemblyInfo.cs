// Each world becomes the process's current one, so worlds must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

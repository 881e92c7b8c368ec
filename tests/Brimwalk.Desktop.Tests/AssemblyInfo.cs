// The engine's World.Current is one per process, so worlds must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

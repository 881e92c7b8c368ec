// The engine's World.Current is one static for the whole process, so game tests never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

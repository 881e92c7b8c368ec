// The engine keeps the running world in a process-wide static, so worlds must not be ticked side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

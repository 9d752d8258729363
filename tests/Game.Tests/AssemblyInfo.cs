// Every test owns the current world while it runs.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

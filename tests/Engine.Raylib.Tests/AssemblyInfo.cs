// One window at a time: every test owns the process's window and current world while it runs.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

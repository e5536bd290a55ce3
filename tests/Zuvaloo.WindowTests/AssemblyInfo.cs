// One raylib window per process at a time, created and used on one thread: no parallel tests.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

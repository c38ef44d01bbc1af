// Engine singletons, the shared random generator and the log are process-wide: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Each test class runs on its own thread with its own engines, log and switches: classes run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

// Test classes run side by side, as many as the machine has cores: each test makes its own engine host,
// which is current only on the thread that made it (and the work that thread starts).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]

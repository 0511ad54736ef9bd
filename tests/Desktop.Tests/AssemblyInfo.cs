// Test classes run side by side: the in-process ones each make their own engine host, and every game process
// started by a window test has a virtual display of its own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]

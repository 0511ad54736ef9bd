// Each test runs its own engine host, and one host runs at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

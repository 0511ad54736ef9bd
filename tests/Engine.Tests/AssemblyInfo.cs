// One engine host runs at a time, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

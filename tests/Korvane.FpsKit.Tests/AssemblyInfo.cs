// The engine resets class-wide state whenever one is made; kit tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

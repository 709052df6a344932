// Game scripts keep class-wide singletons that every new engine resets: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Each test's engine keeps the class-wide state on the thread that steps it, so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Korvane.FpsKit.Tests;

/// <summary>
/// Tests that count a thread's allocations run alone, after the others: collections forced by
/// tests running side by side blur the count the runtime keeps for a thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocations";
}

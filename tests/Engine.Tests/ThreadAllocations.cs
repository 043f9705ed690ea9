namespace Hollowmere.Engine.Tests;

/// <summary>
/// Tests that hold a thread's allocations over frames to none. The count is the thread's own, but a collection that
/// another test's allocations set off moves it by part of the thread's allocation block (a few kilobytes, on whatever
/// frame the collection fell): so they run alone, after the rest, with nothing allocating beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ThreadAllocations
{
    public const string Name = "Thread allocations";
}

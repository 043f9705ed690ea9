namespace Hollowmere.Content.Tests;

/// <summary>
/// Tests that hold the whole process's heap after a collection to a bound: another test allocating
/// beside them would move it, so they run alone, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessHeap
{
    public const string Name = "Process heap";
}

namespace Hollowmere.Engine.Tests;

/// <summary>
/// Tests that set the process's environment variables (where the preference and cache folders
/// default to), which every thread reads: they run alone, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}

/*
 * Gives tests a runtime with repeatable random numbers and a private folder, plus a behaviour that
 * records its life-cycle calls. Tests that check call order across objects can give several
 * HookProbe instances the same Events list and compare the strings in it.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests;

/// <summary>A fresh runtime per test, with its preference file in a private temporary folder.</summary>
internal static class TestRuntime
{
    public static Runtime New()
    {
        // The random name keeps tests from sharing a preference file. New only names the folder,
        // while TempDir also creates it for tests that write files themselves.
        var dir = Path.Combine(Path.GetTempPath(), "hollowmere-tests", Guid.NewGuid().ToString("N"));
        Log.Console = null;
        // A fixed seed makes random draws repeat from run to run.
        Rng.Seed(12345);
        return new Runtime(new RuntimeOptions { PrefsDirectory = dir });
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hollowmere-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>Appends each hook's name, prefixed by its object's name, to a shared list.</summary>
internal sealed class HookProbe : Engine.Behaviour
{
    /// <summary>
    /// Settable so that probes can share one list; entries then read like "door.create", in call
    /// order.
    /// </summary>
    public List<string> Events { get; set; } = new();

    private void Add(string hook) => Events.Add($"{Object.Name}.{hook}");

    protected internal override void OnCreate() => Add("create");

    protected internal override void OnEnable() => Add("enable");

    protected internal override void OnDisable() => Add("disable");

    protected internal override void OnFirstFrame() => Add("first");

    protected internal override void OnFrame() => Add("frame");

    protected internal override void OnAfterFrame() => Add("after");

    protected internal override void OnPhysicsStep() => Add("physics");

    protected internal override void OnDestroyed() => Add("destroyed");
}

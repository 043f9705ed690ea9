/*
 * Changes objects from inside a Build callback and compares the exact hooks they receive. Objects
 * that were already in the scene must react as usual when they are disabled, given a component or
 * activated, and the last test checks that objects made by the build still wait until it ends. The
 * callbacks also create a prefab object, so a build with pending objects is in progress when the
 * change is made.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

/// <summary>A prefab build holds the hooks of the objects it makes, not of the objects already running.</summary>
public sealed class PrefabBuildHookRegressionTests
{
    [Fact]
    public void Behaviour_DisabledDuringPrefabBuild_StopsGettingFrameHooks()
    {
        var rt = TestRuntime.New();
        var probe = SceneObject.Create("probe").AddComponent<HookProbe>();
        rt.RunFrame(0.01f);
        // Drops the creation and first-frame entries, so the final list holds only what the build
        // and the frame after it caused.
        probe.Events.Clear();

        rt.ActiveScene.Build(b =>
        {
            b.Create("prefab");
            probe.Enabled = false;
        });
        rt.RunFrame(0.01f);

        Assert.Equal(new[] { "probe.disable" }, probe.Events);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Object_DeactivatedDuringPrefabBuild_ItsBehavioursGetTheirDisableHook()
    {
        var rt = TestRuntime.New();
        var probe = SceneObject.Create("probe").AddComponent<HookProbe>();
        rt.RunFrame(0.01f);
        probe.Events.Clear();

        rt.ActiveScene.Build(b =>
        {
            b.Create("prefab");
            probe.Object.SetActive(false);
        });
        rt.RunFrame(0.01f);

        Assert.Equal(new[] { "probe.disable" }, probe.Events);
    }

    [Fact]
    public void Component_AddedToARunningObjectDuringPrefabBuild_IsCreatedAndRuns()
    {
        var rt = TestRuntime.New();
        var host = SceneObject.Create("host");
        rt.RunFrame(0.01f);
        HookProbe? added = null;

        rt.ActiveScene.Build(b =>
        {
            b.Create("prefab");
            added = host.AddComponent<HookProbe>();
        });
        rt.RunFrame(0.01f);

        // The exact list also proves that creation ran once, and that first-frame work comes
        // before the physics step and the frame hook.
        Assert.Equal(new[] { "host.create", "host.enable", "host.first", "host.physics", "host.frame", "host.after" }, added!.Events);
    }

    [Fact]
    public void InactiveObject_ActivatedDuringPrefabBuild_IsCreatedAndRuns()
    {
        var rt = TestRuntime.New();
        var sleeper = SceneObject.Create("sleeper");
        // Must come before AddComponent: on an active object the creation hook would run inside
        // that call, before Events points at the shared list.
        sleeper.SetActive(false);
        var events = new List<string>();
        sleeper.AddComponent<HookProbe>().Events = events;
        rt.RunFrame(0.01f);

        rt.ActiveScene.Build(b =>
        {
            b.Create("prefab");
            sleeper.SetActive(true);
        });
        rt.RunFrame(0.01f);

        Assert.Equal(new[] { "sleeper.create", "sleeper.enable", "sleeper.first", "sleeper.physics", "sleeper.frame", "sleeper.after" }, events);
    }

    [Fact]
    public void PrefabObjects_CreationHooksStillWaitForTheWholeBuild()
    {
        var rt = TestRuntime.New();
        rt.RunFrame(0.01f);
        var events = new List<string>();

        rt.ActiveScene.Build(b =>
        {
            var a = b.Create("a");
            a.AddComponent<HookProbe>().Events = events;
            // Switching off and on again must not set off the hooks early. No disable entry is
            // expected either, as the object was never enabled.
            a.SetActive(false);
            a.SetActive(true);
            events.Add("built");
        });

        Assert.Equal(new[] { "built", "a.create", "a.enable" }, events);
    }
}

/*
 * Moves objects to the kept scene while the active scene is still being built or is running its
 * creation hooks, and checks that the objects created after them still get theirs. KeepSelf makes
 * the move from inside OnCreate, while the last test makes it from the builder, before hooks run.
 * The probes write hook names to one shared list, so the order across objects can be compared.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

/// <summary>An object that keeps itself across loads from its creation hook, as a run-wide service does.</summary>
public sealed class KeptDuringCreationRegressionTests
{
    [Fact]
    public void SceneLoad_ObjectKeptInItsCreationHook_LaterObjectsStillGetTheirHooks()
    {
        var rt = TestRuntime.New();
        var events = new List<string>();
        SceneManager.Register(0, "start", b =>
        {
            var service = b.Create("service");
            b.Create("service-part", service);
            service.AddComponent<KeepSelf>();
            b.Create("first").AddComponent<HookProbe>().Events = events;
            b.Create("second").AddComponent<HookProbe>().Events = events;
        });

        SceneManager.Load(0);
        rt.RunFrame(0.01f);
        // The first frame completes the load; the second brings the frame hooks that the check for
        // second.frame needs.
        rt.RunFrame(0.01f);

        Assert.Equal(new[] { "first.create", "first.enable", "second.create", "second.enable" }, events.GetRange(0, 4));
        Assert.Contains("second.frame", events);
        Assert.Same(rt.KeptScene, rt.KeptScene.RootObjects[0].Scene);
        Assert.Equal("service", rt.KeptScene.RootObjects[0].Name);
    }

    [Fact]
    public void PrefabBuild_ObjectKeptInItsCreationHook_LaterObjectsStillGetTheirHooks()
    {
        var rt = TestRuntime.New();
        rt.RunFrame(0.01f);
        var events = new List<string>();

        rt.ActiveScene.Build(b =>
        {
            b.Create("service").AddComponent<KeepSelf>();
            b.Create("first").AddComponent<HookProbe>().Events = events;
        });

        // No frame follows the build, so these hooks must have run before Build returned.
        Assert.Equal(new[] { "first.create", "first.enable" }, events);
    }

    [Fact]
    public void SceneLoad_ObjectKeptByTheBuilder_GetsItsHooksWhenTheBuildEnds()
    {
        var rt = TestRuntime.New();
        var events = new List<string>();
        SceneManager.Register(0, "start", b =>
        {
            var music = b.Create("music");
            music.AddComponent<HookProbe>().Events = events;
            b.Create("music-child", music).AddComponent<HookProbe>().Events = events;
            music.KeepAcrossLoads();
            // Lands first in the list because hooks wait for the builder to return, even those of
            // an object already kept.
            events.Add("built");
        });

        SceneManager.Load(0);
        rt.RunFrame(0.01f);
        rt.RunFrame(0.01f);

        // Creation and enabling run parent before child, and both objects finish them before
        // either gets its first-frame hook.
        Assert.Equal(
            new[] { "built", "music.create", "music.enable", "music-child.create", "music-child.enable", "music.first", "music-child.first" },
            events.GetRange(0, 7));
        Assert.Equal("music", rt.KeptScene.RootObjects[0].Name);
    }

    private sealed class KeepSelf : Engine.Behaviour
    {
        protected internal override void OnCreate() => Object.KeepAcrossLoads();
    }
}

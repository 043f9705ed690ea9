/*
 * Checks loads that build their scene while the previous one still runs. BuildAhead lets the
 * builder run early and AllowActivation holds back the switch; both are set before the first frame
 * after LoadAsync. Probes in both scenes write to one list, which gives the order of hooks across
 * the switch.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

/// <summary>A load built ahead: the scene is built while the one before still runs, and the switch only starts it.</summary>
public sealed class BuildAheadTests
{
    [Fact]
    public void HeldLoad_BuildsOnceWhileTheSceneBeforeRuns_AndStartsItsObjectsOnlyAtTheSwitch()
    {
        var rt = TestRuntime.New();
        var log = new List<string>();
        rt.ActiveScene.Build(b => b.Create("before").AddComponent<HookProbe>().Events = log);
        int builds = 0;
        SceneManager.Register(2, "game", b =>
        {
            builds++;
            b.Create("world").AddComponent<HookProbe>().Events = log;
        });
        var op = SceneManager.LoadAsync(2)!;
        op.AllowActivation = false;
        op.BuildAhead = true;

        // Two frames, so that a held load which built again on each frame would show up in the
        // count.
        rt.RunFrame(0.01f);
        rt.RunFrame(0.01f);
        Assert.Equal(1, builds);
        // The scene before is still the one that runs; the built one's objects have not started.
        Assert.Equal(-1, SceneManager.ActiveBuildIndex);
        Assert.Equal("before", Assert.Single(rt.ActiveScene.Objects).Name);
        Assert.DoesNotContain(log, e => e.StartsWith("world.", StringComparison.Ordinal));
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);

        log.Clear();
        op.AllowActivation = true;
        rt.RunFrame(0.01f);
        Assert.Equal(1, builds);
        Assert.True(op.IsDone);
        Assert.Equal(2, SceneManager.ActiveBuildIndex);
        Assert.Equal("world", Assert.Single(rt.ActiveScene.Objects).Name);
        // The old scene still gets its full frame before it is torn down, and the new objects'
        // creation hooks follow in that same frame.
        Assert.Equal(new[] { "before.frame", "before.after", "before.disable", "before.destroyed", "world.create", "world.enable" }, log);
        rt.RunFrame(0.01f);
        // Index 6 comes right after the six entries above, so the first-frame hook opens the next
        // frame.
        Assert.Equal("world.first", log[6]);
    }

    [Fact]
    public void SceneBuiltAhead_OfALoadGivenUp_NeverStarts()
    {
        var rt = TestRuntime.New();
        var log = new List<string>();
        SceneManager.Register(2, "game", b => b.Create("world").AddComponent<HookProbe>().Events = log);
        SceneManager.Register(3, "other", b => b.Create("elsewhere"));
        var op = SceneManager.LoadAsync(2)!;
        op.AllowActivation = false;
        op.BuildAhead = true;
        rt.RunFrame(0.01f);

        // A newer load replaces the held one, whose scene has already been built.
        SceneManager.LoadAsync(3);
        rt.RunFrame(0.01f);
        rt.RunFrame(0.01f);
        Assert.Equal(3, SceneManager.ActiveBuildIndex);
        Assert.DoesNotContain(log, e => e is "world.create" or "world.enable" or "world.first");
        // Inactive objects are included, so leftovers of the abandoned scene would be found even
        // if they were never activated.
        Assert.Null(SceneObject.FindFirst<HookProbe>(includeInactive: true));
    }
}

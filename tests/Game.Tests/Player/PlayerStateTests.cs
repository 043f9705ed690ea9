/*
 * Covers how the priest and tracker components claim their static instance fields, and what the
 * tracker logs when the inventory opens and closes. Each test starts a new runtime because its
 * assertions count log lines from an empty log.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Player;

public sealed class PlayerStateTests
{
    [Fact]
    public void SecondPriest_IsRefusedWithWarning_SecondTrackerReplacesSilently()
    {
        GameTestRuntime.New();
        var first = SceneObject.Create("priest 1").AddComponent<PriestAI>();
        var second = SceneObject.Create("priest 2").AddComponent<PriestAI>();
        Assert.Same(first, PriestAI.instance);
        Assert.Equal(1, Log.Count("MORE THAN 1 INSTANCE OF PriestAI"));

        var t1 = SceneObject.Create("tracker 1").AddComponent<PlayerTracker>();
        var t2 = SceneObject.Create("tracker 2").AddComponent<PlayerTracker>();
        Assert.Same(t2, PlayerTracker.instance);
        Assert.NotSame(t1, PlayerTracker.instance);
        // The priest warning is still the only line, which proves that replacing the tracker
        // logged nothing.
        Assert.Single(Log.Lines);
        Assert.NotNull(second);
    }

    [Fact]
    public void DestroyedPriest_CountsAsAbsent_SoTheNextSceneRegistersItsOwn()
    {
        var rt = GameTestRuntime.New();
        SceneManager.Register(2, "game", b => b.Create("Priest").AddComponent<PriestAI>());
        SceneManager.Load(2);
        rt.RunFrame(0.01f);
        var first = PriestAI.instance;
        // Loading the same scene again reruns its builder, creating another priest after the first
        // was destroyed. Zero warnings below show that the stale reference did not block
        // registration.
        SceneManager.Load(2);
        rt.RunFrame(0.01f);
        Assert.NotNull(PriestAI.instance);
        Assert.NotSame(first, PriestAI.instance);
        Assert.Equal(0, Log.Count("MORE THAN 1 INSTANCE OF PriestAI"));
    }

    [Fact]
    public void Inventory_OpenAndClose_LogsAndToggles()
    {
        GameTestRuntime.New();
        var tracker = SceneObject.Create("tracker").AddComponent<PlayerTracker>();
        tracker.EnabledInventory();
        Assert.True(tracker.hasInventoryOpened);
        tracker.ClosedInventory();
        Assert.False(tracker.hasInventoryOpened);
        // Compares the whole log in order, so an extra line from either call would also fail.
        Assert.Equal(new[] { "True", "False" }, Log.Lines.Select(l => l.Text));
    }
}

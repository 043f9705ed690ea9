/*
 * Plays through the interaction yard from the player's side: taking a key, opening the bag,
 * reading the objective and walking under a roof. Load starts a new scene for each test and gives
 * back the host that runs frames and the input that is scripted. Tap and Teleport are the shared
 * steps, and results are read from the game's own components and singletons. Those singletons
 * belong to the scene just loaded, so they are fetched after Load.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Yard;

public sealed class InteractionYardTests
{
    private static (HeadlessHost Host, ScriptedInputProvider Input) Load()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, InteractionYard.Name);
        // The provider is read after the scene has loaded, so that it is the one this run uses.
        return (host, (ScriptedInputProvider)Input.Provider!);
    }

    private static void Tap(HeadlessHost host, ScriptedInputProvider input, KeyCode key)
    {
        input.PressKey(key);
        host.Run(3);
        input.ReleaseKey(key);
        host.Run(3);
    }

    [Fact]
    public void WalkingUpToTheChurchKey_AndPressingE_PutsItInTheBagAndSetsItsFlag()
    {
        var (host, input) = Load();
        var prompt = SceneObject.FindFirst<ItemChecker>()!.uiText!;
        host.Run(30);
        // Backs away for a second first, so the prompt is known to be empty and its later text
        // comes from walking up.
        input.PressKey(KeyCode.S);
        host.RunSeconds(1f);
        input.ReleaseKey(KeyCode.S);
        host.RunSeconds(0.5f);
        Assert.Equal("", prompt.Value);

        input.PressKey(KeyCode.W);
        // Stops walking on the frame the prompt appears, within 240 frames at most, so the player
        // doesn't walk past the key.
        host.RunUntil(() => prompt.Value.Length > 0, maxFrames: 240);
        input.ReleaseKey(KeyCode.W);
        Assert.Equal("Grab Church Key", prompt.Value);

        Tap(host, input, KeyCode.E);
        host.RunSeconds(0.3f);

        Assert.Same(ItemCatalogue.ChurchKey, Assert.Single(Inventory.instance!.items));
        Assert.True(SceneObject.FindFirst<GameplayHandler>()!.CanOpenChurchDoor);
        // Passes when no pickable is found or when the first one found is another item; it fails
        // if that one is still the church key.
        Assert.Null(SceneObject.FindFirst<Pickable>() is { } p && p.item == ItemCatalogue.ChurchKey ? p : null);
        Assert.Equal("", prompt.Value);
        var slot = SceneObject.FindFirst<InventoryUI>()!.Slots[0];
        Assert.Same(ItemCatalogue.ChurchKey.Icon, slot.icon!.Sprite);
    }

    [Fact]
    public void Tab_OpensTheBag_AndHoldsThePlayerStill_TabAgainShutsIt()
    {
        var (host, input) = Load();
        var panel = SceneObject.FindFirst<InventoryUI>()!.Object.GetComponent<CanvasGroup>()!;
        host.Run(10);
        Assert.Equal(0f, panel.Alpha);

        Tap(host, input, KeyCode.Tab);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(PlayerTracker.instance!.hasInventoryOpened);
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var before = player.Transform.Position;
        input.PressKey(KeyCode.W);
        // Half a second of walking would carry a free player well past the 0.01 allowed below.
        host.RunSeconds(0.5f);
        input.ReleaseKey(KeyCode.W);
        Assert.True(Vector3.Distance(before, player.Transform.Position) < 0.01f);

        Tap(host, input, KeyCode.Tab);
        Assert.Equal(0f, panel.Alpha);
        Assert.False(PlayerTracker.instance.hasInventoryOpened);
    }

    [Fact]
    public void TheObjectiveLabel_DipsAndComesBack_AtEachChange_AndHoldsWhilePaused()
    {
        var (host, _) = Load();
        var objectives = ObjectiveSystem.instance!;
        var label = objectives.ObjectiveText!;
        var animator = objectives.textAnimator!;
        host.RunSeconds(2.1f);
        Assert.StartsWith(objectives.objectiveMarker, label.Value, StringComparison.Ordinal);
        host.RunSeconds(ObjectiveFade.ChangeSeconds + 0.2f);
        Assert.False(animator.GetBool("FadeOutAndIn"));
        Assert.Equal(1f, label.Color.A, 2);

        objectives.SetObjective(objectives.objective_2);
        // Looks just after the fade out has ended, when the label should be close to invisible.
        host.RunSeconds(ObjectiveFade.OutSeconds + 0.05f);
        Assert.True(label.Color.A < 0.1f);
        // With the time scale at 0 the host still runs two seconds of frames, but the fade must
        // stay where it is and its flag must stay set.
        Time.TimeScale = 0f;
        host.RunSeconds(2f);
        Assert.True(label.Color.A < 0.1f);
        Assert.True(animator.GetBool("FadeOutAndIn"));
        Time.TimeScale = 1f;
        // A whole change is more than what is left of this one, so the label has to be fully back
        // by the end.
        host.RunSeconds(ObjectiveFade.ChangeSeconds);
        Assert.Equal(1f, label.Color.A, 2);
        Assert.False(animator.GetBool("FadeOutAndIn"));
        Assert.Equal(2, objectives.objectiveNumber);
    }

    [Fact]
    public void TheYard_LaysOutEveryKindOfItemOnce_ByTheCataloguesOwnRecords()
    {
        Load();
        var pickables = new List<Pickable>();
        Runtime.Current.ActiveScene.FindAll(pickables);
        var items = pickables.Select(p => p.item!).ToList();
        // Equal counts, together with each record being found exactly once below, make a
        // one-to-one match: nothing is missing, doubled or a mere copy.
        Assert.Equal(ItemCatalogue.All.Count, items.Count);
        foreach (var record in ItemCatalogue.All) Assert.Single(items, i => ReferenceEquals(i, record));
        Assert.All(pickables, p => Assert.False(ItemChecker.IsPlainTag(p.Tag)));
    }

    [Fact]
    public void TheShedsCeiling_PausesTheWind_ThePorch_Quietens_TheOpen_PlaysItFull()
    {
        var (host, _) = Load();
        var wind = SceneObject.FindFirst<WindAmbienceScript>()!;
        var source = wind.WindAmbienceSound!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        host.Run(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(wind.volumeOutside, source.Volume);

        // This spot lies under the porch, where the wind plays on at its inside volume; the next
        // one lies in the shed, where it pauses.
        Teleport(player, new Vector3(0f, 0.05f, 4.3f));
        host.Run(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(wind.volumeInside, source.Volume);

        Teleport(player, new Vector3(2f, 0.1f, 7.5f));
        host.Run(5);
        // Paused is asked for and not merely silent, so the source can carry on from the same
        // place.
        Assert.True(source.IsPaused);
    }

    /// <summary>
    /// Puts the feet at the given point with the controller switched off, then switches it on again
    /// before frames run.
    /// </summary>
    private static void Teleport(FirstPersonController player, Vector3 feet)
    {
        var mover = player.m_characterController!;
        mover.Enabled = false;
        player.Transform.Position = feet;
        mover.Enabled = true;
    }
}

using BenchmarkDotNet.Attributes;
using Hollowmere.Content;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Bench;

/// <summary>
/// The player's hands in the interaction yard, looking at the church key with its grab prompt up:
/// the pick-up ray with every item's proximity test, the interaction controller with its tooltip,
/// the hover highlight, and the draw list of the game HUD and the tooltip (the touch controls left
/// out). Also what one change of the bag (an add and a remove, each redrawing the slots) costs.
/// </summary>
public sealed class ItemsSuite : IBenchSuite
{
    public string Name => "items";

    public Type[] BenchmarkTypes => new[] { typeof(ItemsBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var rig = new ItemsBenchRig();
        figures.Report("items.hands_us_per_frame", Figures.MedianNanoseconds(rig.Hands, 2000) / 1000.0, "us");
        figures.Report("items.hands_bytes_per_frame", Figures.BytesPerCall(rig.Hands, 5000), "B");
        figures.Report("items.prompt_shown", rig.PromptShown ? 1 : 0, "");
        rig.WarmChanges();
        figures.Report("items.bag_change_us", Figures.MedianNanoseconds(rig.BagChange, 500) / 1000.0, "us");
        figures.Report("items.bag_change_bytes", Figures.BytesPerCall(rig.BagChange, 2000), "B");
    }
}

[MemoryDiagnoser]
public class ItemsBenchmarks
{
    private ItemsBenchRig _rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new ItemsBenchRig();
        _rig.WarmChanges();
    }

    [Benchmark]
    public void Hands() => _rig.Hands();

    [Benchmark]
    public void BagChange() => _rig.BagChange();
}

internal sealed class ItemsBenchRig
{
    private readonly Runtime _runtime;
    private readonly List<UiDrawCommand> _commands = new();
    private readonly List<Interactable> _interactables = new();
    private readonly ItemChecker _checker;
    private readonly InteractionController _controller;
    private readonly HoverHighlighter _highlighter;
    private readonly Inventory _inventory;
    private readonly Item_Script _record = new() { name = "Bench Stone", Type = "Tool" };

    public ItemsBenchRig()
    {
        Log.Console = null;
        _runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
        Input.Provider = new ScriptedInputProvider();
        Inventory.instance = null;
        ObjectiveSystem.instance = null;
        GameContent.RegisterScenes();
        SceneManager.Load(InteractionYard.Name);
        _runtime.FinishFrame();
        for (int i = 0; i < 60; i++) _runtime.RunFrame(1f / 60f);

        var scene = _runtime.ActiveScene;
        scene.FindAll(_interactables);
        _checker = scene.FindFirst<ItemChecker>()!;
        _controller = scene.FindFirst<InteractionController>()!;
        _highlighter = scene.FindFirst<HoverHighlighter>()!;
        _inventory = Inventory.instance!;
        // The HUD and the tooltip are what is measured; the touch controls belong to the player's own figures.
        foreach (var o in scene.RootObjects)
            if (o.Name == "Controls") o.GetComponent<Canvas>()!.Enabled = false;
    }

    public bool PromptShown => _checker.uiText!.Value.Length > 0;

    /// <summary>One frame's worth of the hands, in the order the frame runs them.</summary>
    public void Hands()
    {
        _checker.OnFrame();
        foreach (var i in _interactables) i.OnFrame();
        _controller.OnFrame();
        _highlighter.OnAfterFrame();
        UiSystem.Current.CollectDrawCommands(_commands);
    }

    /// <summary>An item into the bag and out again: two redraws of the slots and of the notice board.</summary>
    public void BagChange()
    {
        _inventory.Add(_record);
        _inventory.Remove(_record);
    }

    /// <summary>Fills the log to its cap, after which its lines cost nothing more to keep.</summary>
    public void WarmChanges()
    {
        for (int i = 0; i < Log.Capacity; i++) BagChange();
    }
}

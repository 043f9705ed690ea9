using System.Globalization;
using System.Numerics;
using Hollowmere.Content.VillageGame;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Bot;

/// <summary>
/// Plays a scene's chain the way a player does, through the controls only: it pushes the movement
/// stick, drags the look, and presses and holds interact, run and jump on a scripted input. It reads
/// what a player can see: the objective label, the prompts, the slot panel, where things and the
/// Priest stand, and the walk graph for its way. It never moves itself, sets a flag or calls a lock.
/// Where the Priest stands on its way it goes round him, out of his sight; where he stands by its goal it waits
/// out of his sight a while, then goes once the goal lies beyond his sight. Where he outruns the player it also
/// steps out of the way of his walk before he can turn on it. Hunted, it runs for the safe zone it reaches
/// through open doors with the most time to spare before him, and leaves it once he is away and not between it
/// and its goal, or, besieged for long, once he is merely away: being hunted again beats waiting for ever. Late
/// in the game it takes the risks it shunned before.
/// </summary>
public sealed partial class PlaythroughBot : Behaviour
{
    /// <summary>Game seconds without progress after which a run counts as stuck.</summary>
    public const float StuckSeconds = 180f;

    private readonly List<string> _journal = new();
    private readonly NavPath _path = new();
    private readonly BotControls _controls = new();
    private ControlsCardScreen? _card;
    private bool _closingCard;
    private int _cardTappedOnFrame = int.MinValue / 2;
    private readonly Random _random = new(7);

    private Scene? _scene;
    private BotChain? _chain;
    private BotChain? _chosen;
    private FirstPersonController? _player;
    private Camera? _eye;
    private CameraController? _look;
    private BotChainRow? _row;
    private BotGoal? _goal;
    private SceneObject? _target;
    private float _replanIn;

    private enum Phase
    {
        Approach,
        Aim,
        Act,
        Confirm,
    }

    /// <summary>Keeps the Priest from ever moving or hunting: a switch for runs that test the chain alone.</summary>
    public bool PriestDormant { get; set; }

    public BotOutcome Outcome { get; private set; }

    /// <summary>Why the run stopped short (stuck or lost): the goal and where the player stood.</summary>
    public string Report { get; private set; } = "";

    /// <summary>Game seconds played in the current scene.</summary>
    public float GameSeconds { get; private set; }

    public int GoalsDone { get; private set; }

    /// <summary>Times it ran for a safe zone.</summary>
    public int TimesFled { get; private set; }

    /// <summary>Times it reached one.</summary>
    public int TimesSafe { get; private set; }

    /// <summary>What it did, one timed line per step.</summary>
    public IReadOnlyList<string> Journal => _journal;

    /// <summary>Hears each journal line as it is written (a watched run prints them as they come).</summary>
    public Action<string>? Echo { get; set; }

    /// <summary>The goal being worked on, if any.</summary>
    public BotGoal? CurrentGoal => _goal;

    /// <summary>
    /// Creates the bot in the active scene; <paramref name="acrossLoads"/> keeps it playing each scene that
    /// loads next. It plays each scene's own chain, or <paramref name="chain"/> where that names the scene.
    /// </summary>
    public static PlaythroughBot Start(bool priestDormant = false, bool acrossLoads = false, BotChain? chain = null)
    {
        var o = SceneObject.Create("Playthrough Bot");
        if (acrossLoads) o.KeepAcrossLoads();
        var bot = o.AddComponent<PlaythroughBot>();
        bot.PriestDormant = priestDormant;
        bot._chosen = chain;
        return bot;
    }

    protected override void OnFrame()
    {
        if (!ReadyForScene()) return;
        if (Outcome != BotOutcome.Playing) return;
        float dt = Time.Delta;
        GameSeconds += dt;
        _controls.BeginFrame();
        if (_card is { IsShowing: true })
        {
            CloseCard();
            return;
        }
        _closingCard = false;
        if (PlayerHealth.instance is { } health && health.currentHealth <= 0f)
        {
            Stop(BotOutcome.Died, "the health bar ran out");
            return;
        }
        if (!PriestDormant) WatchPriest(dt);
        if (_fleeing) Flee(dt);
        else if (PriestDormant || !KeepClear(dt)) Work(dt);
        if (GameSeconds - _lastProgress > StuckSeconds)
            Stop(BotOutcome.Stuck, $"no progress for {StuckSeconds:0} s on {Describe()} at {Format(Feet)}, {Seen()}");
    }

    protected override void OnDisable() => _controls.ReleaseAll();

    // ---- the scene ---------------------------------------------------------------------------

    /// <summary>Finds the player, the eye and the chain once per scene.</summary>
    private bool ReadyForScene()
    {
        var scene = Runtime.Current.ActiveScene;
        if (scene == _scene) return _player is not null;
        if (_scene is not null && Outcome == BotOutcome.Playing && (scene.Name == Ending.Name || scene.Name == FailScene.Name))
        {
            // The chain's last step loads the ending; a death, the fail screen.
            _scene = scene;
            _player = null;
            Stop(scene.Name == Ending.Name ? BotOutcome.Finished : BotOutcome.Died, scene.Name == Ending.Name ? "" : "the fail screen came");
            return false;
        }
        _scene = scene;
        _controls.Attach();
        _player = SceneObject.FindFirst<FirstPersonController>();
        _eye = _player?.GetComponentInChildren<Camera>();
        _look = _player?.GetComponentInChildren<CameraController>();
        _chain = _chosen?.Scene == scene.Name ? _chosen : BotChains.For(scene.Name);
        _card = SceneObject.FindFirst<ControlsCardScreen>();
        _zones.Clear();
        scene.FindAll(_zones);
        _zones.RemoveAll(z => z.state != 1);
        _doors = SceneObject.FindFirst<DoorAreaMask>();
        ResetRun();
        if (_player is null || _eye is null || _chain is null)
        {
            _player = null;
            Outcome = BotOutcome.Lost;
            Report = $"no chain or no player in '{scene.Name}'";
            return false;
        }
        if (PriestDormant && PriestAI.instance is { } priest) PracticeMode.HoldPriest(priest);
        Note($"playing '{scene.Name}'");
        return true;
    }

    /// <summary>The first game's card of controls holds the game paused: the bot lets go of everything and presses Enter, as a player would.</summary>
    private void CloseCard()
    {
        if (!_closingCard)
        {
            _controls.ReleaseAll();
            Note("closing the card of controls with Enter");
            _closingCard = true;
        }
        // Pressed again only some frames after it was let go: a press and a release must both be seen.
        if (Time.FrameCount - _cardTappedOnFrame < 5) return;
        _controls.Tap(KeyCode.Return);
        _cardTappedOnFrame = Time.FrameCount;
    }

    private void ResetRun()
    {
        Outcome = BotOutcome.Playing;
        Report = "";
        GameSeconds = 0f;
        GoalsDone = 0;
        TimesFled = 0;
        TimesSafe = 0;
        _row = null;
        _goal = null;
        _fleeing = false;
        _flightsForGoal = 0;
        _pressingOn = false;
        _lastProgress = 0f;
        _priestLast = PriestAI.instance?.Transform.Position ?? Vector3.Zero;
        _sightRadius = FirstGuessOfSight;
        _sightSeen = false;
        _detour = null;
        _watchedSince = -1f;
        _evading = false;
        _heldForGoal = 0f;
        _priestVelocity = Vector3.Zero;
        _reachCheckAt = 0f;
        _heardChase = false;
        _outrunsMe = Prefs.GetInt(PrefKeys.Difficulty, 0) >= 2;
        _huntedFor = 0f;
        _leftRefugeAt = float.NegativeInfinity;
    }

    private Vector3 Feet => _player!.Transform.Position;

    // ---- the chain -------------------------------------------------------------------------

    private void Work(float dt)
    {
        if (_goal is null && !PickGoal()) return;
        if (Outcome != BotOutcome.Playing || _goal is null) return;
        if (!_interlude && _goal.Kind == BotGoalKind.Use && ObjectiveMovedOn())
        {
            // A lock used some other way (a door opened with interact while running from the Priest): the
            // objective it opens the way to has come, so the lock will not offer itself again.
            Note($"the objective moved on: leaving {_goal}");
            _goal = null;
            _controls.ReleaseAll();
            if (!PickGoal() || _goal is null) return;
        }
        _phaseTime += dt;
        if (_goal.Kind is BotGoalKind.Wait or BotGoalKind.Interact)
        {
            _controls.Stick(Vector2.Zero);
            if (_goal.Kind == BotGoalKind.Interact && _phaseTime <= dt) _controls.Tap(KeyCode.E);
            if (_phaseTime >= _goal.Seconds) GoalDone();
            return;
        }
        if (_target is null || !_target.IsAlive)
        {
            // An item gone from the table was taken, a lock gone once used has done its part; anything
            // else vanishing is a fault of the run.
            if (_goal.Kind is BotGoalKind.Take or BotGoalKind.Use && _pressed)
            {
                GoalDone();
                return;
            }
            if (!Acquire()) return;
        }
        switch (_phase)
        {
            case Phase.Approach:
                Approach(dt);
                break;
            case Phase.Aim:
                Aim(dt);
                break;
            case Phase.Act:
                Act();
                break;
            default:
                Confirm();
                break;
        }
    }

    /// <summary>Whether the label now shows an objective past the row the current goal belongs to.</summary>
    private bool ObjectiveMovedOn()
    {
        var key = ShownObjective();
        return key is not null && _chain!.RowFor(key) is { } row && _row is not null && row != _row;
    }

    /// <summary>The next undone goal of the row the label's objective calls for; false while there is none.</summary>
    private bool PickGoal()
    {
        var key = ShownObjective();
        if (key is null) return false;
        var row = _chain!.RowFor(key);
        if (row is null) return false;
        if (row != _row)
        {
            _row = row;
            _goalIndex = 0;
            _flightsForGoal = 0;
            _heldForGoal = 0f;
            _pressingOn = false;
            Note($"objective '{key}'");
        }
        while (_goalIndex < row.Goals.Length)
        {
            var goal = row.Goals[_goalIndex];
            if ((goal.Kind == BotGoalKind.Take && Find(BotGoal.PickupName(goal.Target)) is null) || !HoldingAllows(goal.Holding))
            {
                _goalIndex++;
                continue;
            }
            if (goal.Kind == BotGoalKind.Take && BagIsFull() && _chain.MakeRoom is { } room)
            {
                _interlude = true;
                Begin(room);
            }
            else Begin(goal);
            return true;
        }
        if (row.Final) Stop(BotOutcome.Finished, "");
        return false;
    }

    private void Begin(BotGoal goal)
    {
        _goal = goal;
        _phase = Phase.Approach;
        _phaseTime = 0f;
        _target = null;
        _vantage = null;
        _tries = 0;
        _pressed = false;
        _bestDistance = float.PositiveInfinity;
        _replanIn = 0f;
        _detour = null;
        _watchedSince = -1f;
        _evading = false;
        _stuckCheckTime = GameSeconds;
        _stuckCheckFeet = Feet;
        if (goal.Kind is not (BotGoalKind.Wait or BotGoalKind.Interact)) Acquire();
    }

    private bool Acquire()
    {
        var name = _goal!.Kind == BotGoalKind.Take ? BotGoal.PickupName(_goal.Target) : _goal.Target;
        _target = _goal.Kind is BotGoalKind.Use or BotGoalKind.Look ? FindTagged(name) : Find(name);
        if (_target is not null) return true;
        Stop(BotOutcome.Lost, $"'{name}' is not in the scene for {Describe()}");
        return false;
    }

    private void GoalDone()
    {
        Note($"done: {_goal}");
        GoalsDone++;
        _flightsForGoal = 0;
        _heldForGoal = 0f;
        _pressingOn = false;
        Progress();
        if (_interlude) _interlude = false;
        else _goalIndex++;
        _goal = null;
        _controls.ReleaseAll();
    }

    /// <summary>The objective slot whose text the label shows: "" in a scene with no label, null while it shows none.</summary>
    private static string? ShownObjective()
    {
        var o = ObjectiveSystem.instance;
        if (o == null || o.ObjectiveText == null) return "";
        var shown = o.ObjectiveText.Value;
        if (shown.Length == 0) return null;
        (string Slot, string Text)[] slots =
        [
            ("objective_1", o.objective_1), ("objective_2", o.objective_2), ("objective_3", o.objective_3),
            ("objective_4", o.objective_4), ("objective_5", o.objective_5), ("objective_6", o.objective_6),
            ("objective_7", o.objective_7), ("objective_Escape", o.objective_Escape),
        ];
        foreach (var (slot, text) in slots)
            if (text.Length > 0 && shown == o.objectiveMarker + text) return slot;
        return null;
    }

    /// <summary>Whether the bag panel meets a goal's condition: "" always, an item's name when shown, "!" and a name when not.</summary>
    private static bool HoldingAllows(string holding) =>
        holding.Length == 0 || (holding[0] == '!' ? !BagShows(holding[1..]) : BagShows(holding));

    /// <summary>True when a slot of the bag panel shows the icon of the item of that name.</summary>
    private static bool BagShows(string item)
    {
        var ui = SceneObject.FindFirst<InventoryUI>();
        Sprite? icon = null;
        foreach (var record in ItemCatalogue.All)
            if (record.name == item) icon = record.Icon;
        if (ui == null || icon is null) return false;
        foreach (var slot in ui.Slots)
            if (slot.icon != null && slot.icon.Enabled && ReferenceEquals(slot.icon.Sprite, icon)) return true;
        return false;
    }

    /// <summary>True when every slot of the bag panel shows an item.</summary>
    private static bool BagIsFull()
    {
        var ui = SceneObject.FindFirst<InventoryUI>();
        if (ui == null || ui.Slots.Count == 0) return false;
        foreach (var slot in ui.Slots)
            if (slot.icon == null || !slot.icon.Enabled || slot.icon.Sprite is null) return false;
        return true;
    }

    /// <summary>What the view ray meets and what the prompt says, for a report.</summary>
    private string Seen()
    {
        var eye = _eye!.Transform;
        string seen = Physics.Raycast(eye.Position, eye.Forward, out var hit, 5f, Layers.World)
            ? $"'{hit.Object.Name}' ({hit.Object.Tag}) {hit.Distance:0.0} m ahead"
            : "nothing ahead";
        return $"looking at {seen}, the prompt \"{PromptText()}\"";
    }

    private string Describe() => _fleeing ? "the run for safety" : _goal?.ToString() ?? "no goal";

    private void Stop(BotOutcome outcome, string report)
    {
        Outcome = outcome;
        Report = report;
        _controls.ReleaseAll();
        Note(report.Length > 0 ? $"{outcome}: {report}" : outcome.ToString());
    }

    private void Note(string line)
    {
        var entry = string.Create(CultureInfo.InvariantCulture, $"{GameSeconds,7:0.0} s  {line}");
        _journal.Add(entry);
        Echo?.Invoke(entry);
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}

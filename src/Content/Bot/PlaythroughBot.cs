using System.Globalization;
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Bot;

/// <summary>
/// Plays a scene's chain the way a player does, through the controls only: it pushes the movement
/// stick, drags the look, and presses and holds interact, run and jump on a scripted input. It reads
/// what a player can see: the objective label, the prompts, the slot panel, where things and the
/// Priest stand, and the walk graph for its way. It never moves itself, sets a flag or calls a lock.
/// Where the Priest stands on its way it goes round him, out of his sight; where he stands by its goal it waits
/// out of his sight a while, then goes all the same. Hunted, it runs for the nearest safe zone whose way does not
/// pass him, and leaves it once he is away and not between it and its goal, or, besieged for long, once he is
/// merely away: being hunted again beats waiting for ever.
/// </summary>
public sealed class PlaythroughBot : Behaviour
{
    /// <summary>Game seconds without progress after which a run counts as stuck.</summary>
    public const float StuckSeconds = 180f;

    private const float StandTolerance = 0.35f;
    private const float Reach = 1.3f;
    private const float DegreesPerPixel = 15f / 60f;
    private const float HuntedDistance = 20f;

    // How far the Priest is taken to see before he has shown it by turning on the player: well beyond a stone's throw.
    private const float FirstGuessOfSight = 16f;

    // Room kept from him on the way to a goal, beyond how far he sees.
    private const float WayRoom = 5f;

    // After this long in a refuge it leaves once he is away, whether or not the way is clear of him: hunted
    // again, it runs for a refuge again, which beats waiting there for ever.
    private const float LongestSiege = 45f;
    // Run for a refuge this many times for one goal and it takes the hunt instead: a sortie that ends
    // back in the same refuge each time is waiting for ever by another name.
    private const int MostFlightsPerGoal = 4;

    // The longest it waits, out of his sight, for him to leave a goal he stands by, before it goes for it anyway.
    private const float LongestWatch = 30f;

    private readonly List<string> _journal = new();
    private readonly NavPath _path = new();
    private readonly BotControls _controls = new();
    private ControlsCardScreen? _card;
    private bool _closingCard;
    private int _cardTappedOnFrame = int.MinValue / 2;
    private readonly List<SafetyTrigger> _zones = new();
    private readonly Random _random = new(7);

    private Scene? _scene;
    private BotChain? _chain;
    private BotChain? _chosen;
    private FirstPersonController? _player;
    private Camera? _eye;
    private BotChainRow? _row;
    private int _goalIndex;
    private BotGoal? _goal;
    private bool _interlude;
    private Phase _phase;
    private float _phaseTime;
    private SceneObject? _target;
    private Quaternion _doorStart;
    private Vector3 _pressedAt;
    private string _promptBefore = "";
    private string _shownPrompt = "";
    private int _steadyFrames;
    private Vector3? _vantage;
    private int _tries;
    private float _replanIn;
    private Vector3 _pathGoal;
    private int _corner;
    private bool _viaDoorstep;
    private Vector3 _doorstepFor = new(float.NaN);
    private Vector3? _doorstep;
    private Vector3? _wayOut;
    private float _lastProgress;
    private float _bestDistance = float.PositiveInfinity;
    private Vector3 _stuckCheckFeet;
    private float _stuckCheckTime;
    private float _unstickUntil;
    private Vector2 _unstickStick;
    private bool _fleeing;
    private int _flightsForGoal;
    private bool _pressingOn;
    private SafetyTrigger? _refuge;
    private float _safeFor;
    private float _inRefuge;
    private Vector3 _priestLast;
    private float _closing;
    private float _priestSpeed;
    private float _sightRadius = FirstGuessOfSight;
    private bool _sightSeen;
    private Vector3? _detour;
    private float _detourUntil;
    private float _wayCheckAt;
    private bool _wayOpen;
    private float _watchedSince = -1f;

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
        else Work(dt);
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
        _chain = _chosen?.Scene == scene.Name ? _chosen : BotChains.For(scene.Name);
        _card = SceneObject.FindFirst<ControlsCardScreen>();
        _zones.Clear();
        scene.FindAll(_zones);
        _zones.RemoveAll(z => z.state != 1);
        ResetRun();
        if (_player is null || _eye is null || _chain is null)
        {
            _player = null;
            Outcome = BotOutcome.Lost;
            Report = $"no chain or no player in '{scene.Name}'";
            return false;
        }
        if (PriestDormant && PriestAI.instance is { } priest)
        {
            priest.Enabled = false;
            if (priest.GetComponent<NavAgent>() is { } agent) agent.IsStopped = true;
        }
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
            if (_goal.Kind is BotGoalKind.Take or BotGoalKind.Use && _phase is Phase.Act or Phase.Confirm)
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
        _bestDistance = float.PositiveInfinity;
        _replanIn = 0f;
        _detour = null;
        _watchedSince = -1f;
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

    // ---- one goal ----------------------------------------------------------------------------

    private void Approach(float dt)
    {
        var aim = AimPoint(_target!);
        float flat = Flat(aim - Feet);
        bool there = _goal!.Kind switch
        {
            BotGoalKind.GoTo => false,
            BotGoalKind.Enter => _goal.Shows.Length > 0 ? PromptShows(_goal.Shows) : VolumePromptShows(_target!),
            _ => flat < Reach && CanSee(_target!, aim),
        };
        // Near it but not seeing it (a lid, a rail, a corner in the way): come at it from a side that does.
        var walkTo = aim;
        if (!there && _goal.Kind is not (BotGoalKind.GoTo or BotGoalKind.Enter) && flat < 3f && !CanSee(_target!, aim))
        {
            _vantage ??= FindVantage(_target!, aim);
            if (_vantage is { } v) walkTo = v;
        }
        if (!there)
        {
            switch (Around(walkTo))
            {
                case { } way when way != walkTo:
                    WalkTowards(way, dt, run: false);
                    return;
                case null:
                    // The goal is in his sight where he stands: wait out of it a while for him to move on.
                    _controls.Stick(Vector2.Zero);
                    _controls.Hold(KeyCode.LeftShift, false);
                    Progress();
                    return;
            }
        }
        if (there || WalkTowards(walkTo, dt, run: false))
        {
            _controls.Stick(Vector2.Zero);
            if (_goal.Kind == BotGoalKind.GoTo)
            {
                GoalDone();
                return;
            }
            Next(_goal.Kind == BotGoalKind.Enter ? Phase.Act : Phase.Aim);
        }
    }

    private void Aim(float dt)
    {
        var aim = AimPoint(_target!);
        LookAt(aim, dt);
        // A lock answers the ray a frame after it meets it, and a ray on its edge flickers: press once its
        // prompt has held for a few frames.
        bool steady = true;
        if (_goal!.Kind == BotGoalKind.Use)
        {
            var prompt = LooksAt(_target!) ? PromptText() : "";
            _steadyFrames = prompt.Length > 0 && prompt == _shownPrompt ? _steadyFrames + 1 : prompt.Length > 0 ? 1 : 0;
            _shownPrompt = prompt;
            steady = _steadyFrames >= 3;
        }
        if (steady && LooksAt(_target!))
        {
            _doorStart = _target!.Transform.Rotation;
            Next(Phase.Act);
        }
        else if (_phaseTime > 3f)
        {
            // Out of sight from here: come at it from elsewhere.
            _vantage = FindVantage(_target!, aim);
            Next(Phase.Approach);
        }
    }

    private void Act()
    {
        switch (_goal!.Kind)
        {
            case BotGoalKind.HoldOpen:
                _controls.Hold(KeyCode.E, true);
                if (Swung(_target!, _doorStart) > 60f)
                {
                    _controls.Hold(KeyCode.E, false);
                    GoalDone();
                }
                else if (_phaseTime > 4f)
                {
                    _controls.Hold(KeyCode.E, false);
                    Next(Phase.Aim);
                }
                return;
            case BotGoalKind.Look:
                Next(Phase.Confirm);
                return;
            default:
                _promptBefore = _goal.Kind == BotGoalKind.Use ? _shownPrompt : PromptText();
                _steadyFrames = 0;
                _controls.Tap(KeyCode.E);
                _pressedAt = Feet;
                Next(Phase.Confirm);
                return;
        }
    }

    /// <summary>Waits for the press to show: an item gone, a player carried elsewhere, or a moment for a press.</summary>
    private void Confirm()
    {
        switch (_goal!.Kind)
        {
            case BotGoalKind.Take:
                // Gone within the frame the object goes (handled in Work); otherwise press again.
                if (_phaseTime > 1f) Next(Phase.Aim);
                return;
            case BotGoalKind.Enter:
                if (Vector3.Distance(Feet, _pressedAt) > 4f)
                {
                    // Done once carried; the fade and the hold on the controls still play out.
                    Note($"done: {_goal}, carried to {Format(Feet)}");
                    GoalsDone++;
                    Progress();
                    _goalIndex++;
                    _interlude = true;
                    Begin(BotGoal.Wait(3f));
                }
                else if (_phaseTime > 4f) Next(Phase.Approach);
                return;
            case BotGoalKind.Use:
                // The lock answers by moving its prompt on (or clearing it); one that does not was not reached.
                LookAt(AimPoint(_target!), Time.Delta);
                // A lock that took the press never offers it again; one that missed it does, once the view is back on it.
                if (_phaseTime < 0.7f || (!LooksAt(_target!) && _phaseTime < 2f)) return;
                if (PromptText() != _promptBefore || !LooksAt(_target!)) GoalDone();
                else if (++_tries < 6) Next(Phase.Aim);
                else
                {
                    Note($"'{_goal.Target}' still says \"{PromptText()}\" after {_tries} presses");
                    GoalDone();
                }
                return;
            case BotGoalKind.Look:
                LookAt(AimPoint(_target!), Time.Delta);
                if (_phaseTime > 0.5f) GoalDone();
                return;
            default:
                if (_phaseTime > 0.6f) GoalDone();
                return;
        }
    }

    private void Next(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
        _replanIn = 0f;
    }

    // ---- the Priest --------------------------------------------------------------------------

    /// <summary>Watches where the Priest stands and how fast he closes in; hunted, it runs for safety.</summary>
    private void WatchPriest(float dt)
    {
        var priest = PriestAI.instance;
        if (priest == null || dt <= 0f) return;
        var at = priest.Transform.Position;
        float distance = Vector3.Distance(at, Feet);
        float before = Vector3.Distance(_priestLast, Feet);
        // His speed and how fast he closes in, smoothed over about half a second.
        _closing = MathX.Lerp(_closing, (before - distance) / dt, dt * 2f);
        _priestSpeed = MathX.Lerp(_priestSpeed, Flat(at - _priestLast) / dt, dt * 2f);
        _priestLast = at;
        if (_fleeing || Refuge() is not null) return;
        // Hunting, he runs straight at the player; walking his rounds he is slower and goes his own way.
        bool hunted = distance < 7f || (distance < HuntedDistance && _priestSpeed > 1.7f && _closing > 0.7f * _priestSpeed);
        if (!hunted || !CanReach(at) || _zones.Count == 0) return;
        // The distance he turned at is how far he sees: keep out of it before leaving a refuge.
        // The first turn replaces the guess; later ones only widen it.
        _sightRadius = Math.Clamp(_sightSeen ? MathF.Max(_sightRadius, distance) : distance, 8f, HuntedDistance);
        _sightSeen = true;
        if (_flightsForGoal >= MostFlightsPerGoal)
        {
            if (!_pressingOn) Note($"hunted from {distance:0.0} m, {_flightsForGoal} times for this goal: pressing on");
            _pressingOn = true;
            return;
        }
        _flightsForGoal++;
        _fleeing = true;
        _refuge = NearestZone();
        _safeFor = 0f;
        _inRefuge = 0f;
        TimesFled++;
        Note($"hunted from {distance:0.0} m: running for '{_refuge!.Object.Parent?.Name ?? _refuge.Object.Name}'");
        _controls.ReleaseAll();
    }

    private void Flee(float dt)
    {
        var zone = _refuge!;
        var priest = PriestAI.instance;
        if (Refuge() is null)
        {
            WalkTowards(zone.Transform.Position, dt, run: true);
            if ((int)(GameSeconds / 5f) != (int)((GameSeconds - dt) / 5f))
                Note($"running at {Format(Feet)}, the Priest at {Format(priest?.Transform.Position ?? Vector3.Zero)}, health {PlayerHealth.instance?.currentHealth ?? 0f:0}");
            return;
        }
        // In the refuge: step to its middle and wait until he has gone away.
        if (Flat(zone.Transform.Position - Feet) > 0.6f) WalkTowards(zone.Transform.Position, dt, run: false);
        else _controls.Stick(Vector2.Zero);
        if (_safeFor == 0f)
        {
            Note("safe");
            TimesSafe++;
            Progress();
        }
        _inRefuge += dt;
        float distance = priest == null ? float.PositiveInfinity : Vector3.Distance(priest.Transform.Position, Feet);
        // The longer he lingers near, the less room it asks for: waiting for ever is no way out either.
        float margin = MathF.Max(0.5f, 4f - _inRefuge / 20f);
        bool away = distance > _sightRadius + margin && _closing < 0.3f;
        // Besieged for long, it goes once he is beyond his sight at all; for longer still, as soon as he is not
        // coming closer: hunted again, it runs for a refuge again, which beats waiting for ever.
        if (_inRefuge > 2f * LongestSiege) away = _closing < 0.3f && distance > 7f;
        else if (_inRefuge > LongestSiege) away |= distance > _sightRadius + 0.5f && _closing < 0.3f;
        if (away && priest != null && GameSeconds >= _wayCheckAt)
        {
            // Not between it and its goal: the way there, or a way round him, keeps out of his sight.
            _wayCheckAt = GameSeconds + 1f;
            var at = priest.Transform.Position;
            float room = _sightRadius + margin;
            _wayOpen = _target is null || !_target.IsAlive || RouteClearOf(at, room) || FindDetour(_target.Transform.Position, at, room) is not null;
        }
        bool clear = away && (priest == null || _wayOpen || _inRefuge > LongestSiege);
        _safeFor = clear ? _safeFor + dt : 1e-4f;
        if (_safeFor < 3f)
        {
            // Holding out in a refuge while he lingers is the right play, not being stuck: the run's
            // own time limit ends a siege that never lifts.
            Progress();
            return;
        }
        Note($"the Priest is {distance:0.0} m away: back to work");
        _fleeing = false;
        _wayOpen = false;
        _detour = null;
        Progress();
        if (_goal is not null) Next(Phase.Approach);
    }

    /// <summary>
    /// Whether the way to the current goal keeps <paramref name="room"/> from where the Priest stands: leaving a
    /// refuge only to walk past him on his rounds would bring him straight back.
    /// </summary>
    private bool RouteClearOf(Vector3 priest, float room)
    {
        if (_target is null || !_target.IsAlive) return true;
        NavMesh.FindPath(Feet, _target.Transform.Position, NavMesh.AllAreas, _path);
        _replanIn = 0f;
        if (_path.Status == NavPathStatus.Invalid) return true;
        var corners = _path.Corners;
        for (int i = 1; i < corners.Count; i++)
            if (FlatDistanceToSegment(priest, corners[i - 1], corners[i]) < room) return false;
        return true;
    }

    /// <summary>
    /// Where to walk for <paramref name="to"/> while the Priest is out: <paramref name="to"/> itself while the way
    /// there keeps out of his sight; else a place to one side of him from which the rest of the way does; null
    /// while <paramref name="to"/> itself is in his sight, for a while, then <paramref name="to"/> all the same.
    /// </summary>
    private Vector3? Around(Vector3 to)
    {
        if (PriestDormant || PriestAI.instance is not { } priest || !priest.Enabled) return to;
        var at = priest.Transform.Position;
        // On another level (the sewers, the cave below) his rounds do not cross the way.
        if (MathF.Abs(at.Y - Feet.Y) > 4f) return to;
        float room = MathF.Min(_sightRadius + WayRoom, Flat(at - Feet) - 1f);
        if (room < _sightRadius + 1f) return to;
        if (_detour is { } d)
        {
            // He walks on meanwhile: the way round holds only while it still keeps clear of where he is now.
            bool holds = Flat(d - Feet) > 1.5f && GameSeconds < _detourUntil;
            if (holds && GameSeconds >= _wayCheckAt)
            {
                _wayCheckAt = GameSeconds + 1f;
                holds = PathClearOf(Feet, d, at, room) && PathClearOf(d, to, at, room);
            }
            if (holds) return d;
            _detour = null;
            _wayCheckAt = 0f;
        }
        if (Flat(to - at) < room)
        {
            if (_watchedSince < 0f)
            {
                _watchedSince = GameSeconds;
                Note($"the Priest stands {Flat(to - at):0.0} m from {Describe()}: waiting out of his sight");
            }
            if (GameSeconds - _watchedSince < LongestWatch) return null;
            return to;
        }
        _watchedSince = -1f;
        if (GameSeconds < _wayCheckAt) return to;
        _wayCheckAt = GameSeconds + 1f;
        if (PathClearOf(Feet, to, at, room)) return to;
        _detour = FindDetour(to, at, room);
        if (_detour is not { } way) return to;
        _detourUntil = GameSeconds + 40f;
        Note($"the Priest at {Format(at)} is on the way: going round him by {Format(way)}");
        return way;
    }

    /// <summary>A place on the graph to one side of the Priest, the way to it and on from it to <paramref name="to"/> both keeping <paramref name="room"/> from him; the shortest such.</summary>
    private Vector3? FindDetour(Vector3 to, Vector3 priest, float room)
    {
        Span<(float Cost, Vector3 At)> options = stackalloc (float, Vector3)[32];
        int count = 0;
        foreach (float r in (ReadOnlySpan<float>)[room + 4f, room + 12f])
        {
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.Tau / 16f;
                var probe = priest + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r;
                if (!NavMesh.SamplePosition(probe, out var hit, 3f, NavMesh.AllAreas) || Flat(hit.Position - priest) < room) continue;
                options[count++] = (Flat(hit.Position - Feet) + Flat(to - hit.Position), hit.Position);
            }
        }
        var sorted = options[..count];
        sorted.Sort((x, y) => x.Cost.CompareTo(y.Cost));
        // Tried in order of the straight walk; a way round that is more than thrice that is no way round.
        float straight = Flat(to - Feet);
        foreach (var (cost, at) in sorted)
        {
            if (cost > 3f * straight + 30f) break;
            if (PathClearOf(Feet, at, priest, room) && PathClearOf(at, to, priest, room)) return at;
        }
        return null;
    }

    /// <summary>Whether the graph's way from <paramref name="from"/> to <paramref name="to"/> keeps <paramref name="room"/> from <paramref name="priest"/>.</summary>
    private bool PathClearOf(Vector3 from, Vector3 to, Vector3 priest, float room)
    {
        NavMesh.FindPath(from, to, NavMesh.AllAreas, _path);
        _replanIn = 0f;
        if (_path.Status == NavPathStatus.Invalid) return false;
        var corners = _path.Corners;
        for (int i = 1; i < corners.Count; i++)
            if (FlatDistanceToSegment(priest, corners[i - 1], corners[i]) < room) return false;
        return true;
    }

    private static float FlatDistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(ap, ab * t);
    }

    /// <summary>The safe zone the player stands in, if any.</summary>
    private SafetyTrigger? Refuge()
    {
        foreach (var zone in _zones)
        {
            var box = zone.GetComponent<BoxCollider>();
            if (box is null) continue;
            var local = zone.Transform.InverseTransformPoint(Feet + new Vector3(0f, 0.9f, 0f)) - box.Center;
            var half = box.Size * 0.5f;
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z) return zone;
        }
        return null;
    }

    private SafetyTrigger? NearestZone()
    {
        SafetyTrigger? best = null;
        float bestLength = float.PositiveInfinity;
        var priest = PriestAI.instance?.Transform.Position;
        foreach (var zone in _zones)
        {
            NavMesh.FindPath(Feet, zone.Transform.Position, NavMesh.AllAreas, _path);
            float length = _path.Status == NavPathStatus.Complete ? _path.Length : float.PositiveInfinity;
            // A way that runs past him is the longest way of all.
            if (priest is { } at && PassesBy(at, 5f)) length += 1000f;
            if (best is null || length < bestLength)
            {
                best = zone;
                bestLength = length;
            }
        }
        _replanIn = 0f;
        return best;
    }

    /// <summary>Whether the last path found comes within <paramref name="room"/> of <paramref name="priest"/> beyond its first few metres.</summary>
    private bool PassesBy(Vector3 priest, float room)
    {
        var corners = _path.Corners;
        float behind = Flat(priest - Feet);
        for (int i = 1; i < corners.Count; i++)
            if (FlatDistanceToSegment(priest, corners[i - 1], corners[i]) < MathF.Min(room, behind - 1f)) return true;
        return false;
    }

    /// <summary>Whether the Priest could walk to the player: not from another level the graph does not join.</summary>
    private bool CanReach(Vector3 from)
    {
        NavMesh.FindPath(from, Feet, NavMesh.AllAreas, _path);
        bool reach = _path.Status == NavPathStatus.Complete && Vector3.Distance(_path.End, Feet) < 2f;
        _replanIn = 0f;
        return reach;
    }

    // ---- walking -------------------------------------------------------------------------------

    /// <summary>Pushes the stick along the graph's path to <paramref name="to"/>'s floor; true once there.</summary>
    private bool WalkTowards(Vector3 to, float dt, bool run)
    {
        var feet = Feet;
        var stand = NavMesh.SamplePosition(to, out var hit, 4f, NavMesh.AllAreas) ? hit.Position : to;
        _replanIn -= dt;
        bool moved = Vector3.Distance(stand, _pathGoal) > 0.1f;
        if (moved || (_replanIn <= 0f && _wayOut is null)) Plan(feet, stand);
        Vector3 next;
        float left;
        if (_wayOut is { } exit)
        {
            left = Flat(exit - feet);
            if (left < StandTolerance)
            {
                _wayOut = null;
                _replanIn = 0f;
                return false;
            }
            next = exit;
        }
        else
        {
            var corners = _path.Corners;
            var end = corners.Count > 0 ? corners[^1] : stand;
            // The graph stops short of a doorway narrower than itself: from the doorstep, walk straight in as a player would.
            bool straight = (_viaDoorstep || _path.Status != NavPathStatus.Complete) && Flat(end - feet) < 0.6f && Flat(stand - feet) < 6f;
            if (straight) end = stand;
            left = Flat(end - feet);
            if (left < StandTolerance && MathF.Abs(end.Y - feet.Y) < 1.5f) return true;
            while (_corner < corners.Count - 1 && Flat(corners[_corner] - feet) < StandTolerance) _corner++;
            next = straight || corners.Count == 0 ? stand : corners[Math.Min(_corner, corners.Count - 1)];
        }
        MakeProgress(Flat(stand - feet));
        var dir = next - feet;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-6f) return false;
        dir = Vector3.Normalize(dir);
        _controls.Hold(KeyCode.LeftShift, run);
        if (GameSeconds < _unstickUntil)
        {
            _controls.Stick(_unstickStick);
            return false;
        }
        FaceAlong(dir, dt);
        float push = Math.Clamp(left / 1.2f, 0.4f, 1f);
        _controls.Stick(StickFor(dir) * push);
        WatchForBlocking();
        return false;
    }

    /// <summary>
    /// The way to <paramref name="stand"/>: the graph's path; or, where a doorway too narrow for the graph
    /// lies between, the path to its doorstep and a straight walk through it, in or out.
    /// </summary>
    private void Plan(Vector3 feet, Vector3 stand)
    {
        _pathGoal = stand;
        _corner = 0;
        _replanIn = 1f;
        _viaDoorstep = false;
        _wayOut = null;
        NavMesh.FindPath(feet, stand, NavMesh.AllAreas, _path);
        if (_path.Status == NavPathStatus.Complete || Flat(_path.End - stand) < 0.3f) return;
        if (_doorstepFor != stand)
        {
            _doorstepFor = stand;
            _doorstep = FindDoorstep(stand, feet, entering: true);
        }
        if (_doorstep is { } step)
        {
            NavMesh.FindPath(feet, step, NavMesh.AllAreas, _path);
            _viaDoorstep = true;
            return;
        }
        _wayOut = FindDoorstep(feet, stand, entering: false);
        if (_wayOut is null) NavMesh.FindPath(feet, stand, NavMesh.AllAreas, _path);
    }

    /// <summary>
    /// A place on the graph a few steps from <paramref name="around"/>, with a clear walk between the two
    /// wide enough for the body, that the graph joins to <paramref name="other"/>: the doorstep of a room
    /// whose door the graph does not pass, found from outside (<paramref name="entering"/>) or from within.
    /// </summary>
    private Vector3? FindDoorstep(Vector3 around, Vector3 other, bool entering)
    {
        Vector3? best = null;
        float bestCost = float.PositiveInfinity;
        for (float r = 1.5f; r <= 4.5f; r += 1f)
        {
            for (int i = 0; i < 48; i++)
            {
                float a = i * MathF.Tau / 48f;
                var probe = around + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r;
                if (!NavMesh.SamplePosition(probe, out var hit, 0.3f, NavMesh.AllAreas) || MathF.Abs(hit.Position.Y - around.Y) > 0.5f) continue;
                if (!ClearWalk(hit.Position, around)) continue;
                if (entering) NavMesh.FindPath(other, hit.Position, NavMesh.AllAreas, _path);
                else NavMesh.FindPath(hit.Position, other, NavMesh.AllAreas, _path);
                if (_path.Status != NavPathStatus.Complete) continue;
                float cost = _path.Length + r;
                if (cost >= bestCost) continue;
                best = hit.Position;
                bestCost = cost;
            }
        }
        return best;
    }

    /// <summary>Nothing solid at knee and chest height along the walk, at its middle and at either shoulder.</summary>
    private static bool ClearWalk(Vector3 from, Vector3 to)
    {
        var along = to - from;
        along.Y = 0f;
        float length = along.Length();
        if (length < 1e-3f) return true;
        along /= length;
        var side = new Vector3(along.Z, 0f, -along.X) * 0.3f;
        foreach (float height in (ReadOnlySpan<float>)[0.5f, 1.2f])
        {
            foreach (float s in (ReadOnlySpan<float>)[-1f, 0f, 1f])
            {
                var start = from + new Vector3(0f, height, 0f) + side * s;
                if (Physics.Raycast(start, along, length, Layers.World)) return false;
            }
        }
        return true;
    }

    /// <summary>Stopped against something while pushing: try interact (a door opens), then a jump and a step aside.</summary>
    private void WatchForBlocking()
    {
        if (GameSeconds - _stuckCheckTime < 1.5f) return;
        bool moved = Vector3.Distance(Feet, _stuckCheckFeet) > 0.3f;
        _stuckCheckTime = GameSeconds;
        _stuckCheckFeet = Feet;
        if (moved) return;
        Note($"blocked at {Format(Feet)}: interact, jump and a step aside");
        _controls.Tap(KeyCode.E);
        _controls.Tap(KeyCode.Space);
        float side = _random.Next(2) == 0 ? -1f : 1f;
        _unstickStick = new Vector2(side, -0.4f);
        _unstickUntil = GameSeconds + 0.6f;
        _replanIn = 0f;
    }

    private void MakeProgress(float distance)
    {
        if (distance < _bestDistance - 0.5f)
        {
            _bestDistance = distance;
            Progress();
        }
    }

    private void Progress() => _lastProgress = GameSeconds;

    /// <summary>The stick's deflection that walks the player along the world direction <paramref name="dir"/>.</summary>
    private Vector2 StickFor(Vector3 dir)
    {
        var forward = _eye!.Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
    }

    // ---- looking -----------------------------------------------------------------------------

    private void FaceAlong(Vector3 dir, float dt)
    {
        var eye = _eye!.Transform.Position;
        LookAt(eye + dir * 5f - new Vector3(0f, 0.8f, 0f), dt);
    }

    /// <summary>Drags the look a share of the way towards <paramref name="point"/> each frame, as a steady hand does.</summary>
    private void LookAt(Vector3 point, float dt)
    {
        var eye = _eye!.Transform;
        var want = point - eye.Position;
        if (want.LengthSquared() < 1e-6f) return;
        var (yaw, pitch) = Angles(eye.Forward);
        var (wantYaw, wantPitch) = Angles(want);
        float share = Math.Clamp(dt * 15f, 0.05f, 0.5f);
        float dYaw = Math.Clamp(Wrap(wantYaw - yaw) * share, -12f, 12f);
        float dPitch = Math.Clamp((wantPitch - pitch) * share, -8f, 8f);
        // The look field reads movement up as looking up; a positive pitch looks down.
        _controls.Look(new Vector2(dYaw / DegreesPerPixel, -dPitch / DegreesPerPixel));
    }

    /// <summary>Whether the view ray from the eye ends on the target (or a part of it).</summary>
    private bool LooksAt(SceneObject target)
    {
        var eye = _eye!.Transform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, 3f, Layers.World)) return false;
        return IsPartOf(hit.Object, target) || (_goal!.Kind == BotGoalKind.Take && PromptText() == "Grab " + _goal.Target);
    }

    /// <summary>
    /// A place on the graph at arm's length from <paramref name="aim"/> from whose eye height the view
    /// meets the target, the way in to it walkable; tried round the circle from a random start.
    /// </summary>
    private Vector3? FindVantage(SceneObject target, Vector3 aim)
    {
        float eyeHeight = _eye!.Transform.Position.Y - Feet.Y;
        float start = (float)_random.NextDouble() * MathF.Tau;
        foreach (float r in (ReadOnlySpan<float>)[0.8f, 1.1f, 1.4f])
        {
            for (int i = 0; i < 16; i++)
            {
                float a = start + i * MathF.Tau / 16f;
                var probe = new Vector3(aim.X + MathF.Cos(a) * r, aim.Y, aim.Z + MathF.Sin(a) * r);
                if (!NavMesh.SamplePosition(probe, out var hit, 2f, NavMesh.AllAreas) || Flat(hit.Position - probe) > 0.3f) continue;
                var eye = hit.Position + new Vector3(0f, eyeHeight, 0f);
                var to = aim - eye;
                float length = to.Length();
                if (length < 1e-3f || !Physics.Raycast(eye, to / length, out var seen, length + 0.2f, Layers.World) || !IsPartOf(seen.Object, target)) continue;
                NavMesh.FindPath(Feet, hit.Position, NavMesh.AllAreas, _path);
                _replanIn = 0f;
                if (_path.Status == NavPathStatus.Complete) return hit.Position;
            }
        }
        return null;
    }

    private bool CanSee(SceneObject target, Vector3 aim)
    {
        var eye = _eye!.Transform.Position;
        var to = aim - eye;
        float length = to.Length();
        if (length < 1e-3f) return true;
        if (!Physics.Raycast(eye, to / length, out var hit, length + 0.2f, Layers.World)) return false;
        return IsPartOf(hit.Object, target);
    }

    private static bool IsPartOf(SceneObject hit, SceneObject target)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (o == target) return true;
        for (var o = target; o is not null; o = o.Parent)
            if (o == hit) return true;
        return false;
    }

    private static (float Yaw, float Pitch) Angles(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return (MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathX.Rad2Deg);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    // ---- what a player sees ------------------------------------------------------------------

    /// <summary>Where to look on a thing: the middle of its collider, or its origin.</summary>
    private static Vector3 AimPoint(SceneObject o)
    {
        var box = o.GetComponent<BoxCollider>() ?? o.GetComponentInChildren<BoxCollider>();
        return box is null ? o.Transform.Position : box.Transform.TransformPoint(box.Center);
    }

    /// <summary>How far a door has turned from where it stood, in degrees.</summary>
    private static float Swung(SceneObject door, Quaternion from)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(door.Transform.Rotation), Quaternion.Normalize(from)));
        return 2f * MathF.Acos(Math.Clamp(dot, 0f, 1f)) * MathX.Rad2Deg;
    }

    private static string PromptText() => SceneObject.FindFirst<ItemChecker>()?.uiText?.Value ?? "";

    private static bool PromptShows(string name) => Find(name) is not null;

    /// <summary>Whether the prompt a sewer volume shows on entry is up.</summary>
    private static bool VolumePromptShows(SceneObject volume) =>
        (volume.GetComponent<TeleportScript_SewerEnter>()?.SewerText ?? volume.GetComponent<TeleportScript_ExitSewer>()?.SewerTextExit) is { } text && text.ActiveInHierarchy;

    /// <summary>The active object of that name in the scene, or else the first active one with a behaviour of that type.</summary>
    private static SceneObject? Find(string name)
    {
        foreach (var o in Runtime.Current.ActiveScene.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name) return o;
        foreach (var o in Runtime.Current.ActiveScene.Objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c.GetType().Name == name) return o;
        }
        return null;
    }

    /// <summary>The active object carrying that tag with a collider to look at (a lock, a door, a keyhole).</summary>
    private static SceneObject? FindTagged(string tag)
    {
        foreach (var o in Runtime.Current.ActiveScene.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag && o.GetComponent<Collider>() is { Enabled: true }) return o;
        return null;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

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

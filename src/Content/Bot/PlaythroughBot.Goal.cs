using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Bot;

// One goal of the chain: walking up to its thing, aiming at it, acting on it, and confirming it took.
public sealed partial class PlaythroughBot
{
    private const float Reach = 1.3f;

    private int _goalIndex;
    private bool _interlude;
    private Phase _phase;
    private float _phaseTime;
    private Quaternion _doorStart;
    private Vector3 _pressedAt;
    private string _promptBefore = "";
    private string _shownPrompt = "";
    private int _steadyFrames;
    private Vector3? _vantage;
    private int _tries;

    // Interact was pressed on the goal's thing: once it is gone, the press took.
    private bool _pressed;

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
                _pressed = true;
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
}

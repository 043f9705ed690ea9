using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// Puts its object (the player, the Priest) back on the last ground it stood on when it falls below
/// the scene's <see cref="SafetyNet"/>, with a warning in the log. A hole in the level should cost
/// the player a few steps, not the game. Works on a character mover's object, a navigation agent's
/// or a plain one.
/// </summary>
public sealed class FallRecovery : Behaviour
{
    /// <summary>How far below the scene's net this object counts as fallen when the scene has none.</summary>
    public const float DefaultDrop = 50f;

    private CharacterMover? _mover;
    private NavAgent? _agent;
    private float _net;
    private bool _hasSafeGround;

    /// <summary>Where the object last stood on ground.</summary>
    public Vector3 LastSafeGround { get; private set; }

    /// <summary>How many times the object was put back.</summary>
    public int Recoveries { get; private set; }

    protected override void OnFirstFrame()
    {
        _mover = GetComponent<CharacterMover>();
        _agent = GetComponent<NavAgent>();
        LastSafeGround = Transform.Position;
        _net = SceneObject.FindFirst<SafetyNet>()?.Height ?? Transform.Position.Y - DefaultDrop;
    }

    protected override void OnAfterFrame()
    {
        var at = Transform.Position;
        if (at.Y < _net || !float.IsFinite(at.Y))
        {
            PutBack(at);
            return;
        }
        if (StandsOnGround(at))
        {
            LastSafeGround = at;
            _hasSafeGround = true;
        }
    }

    private bool StandsOnGround(Vector3 at)
    {
        if (_mover is not null) return _mover.IsGrounded && _mover.IsActiveAndEnabled;
        // No mover to ask: a short ray from the hips finds the ground under the feet.
        return Physics.Raycast(at + Vector3.UnitY * 0.5f, -Vector3.UnitY, 0.8f, Layers.World);
    }

    private void PutBack(Vector3 fell)
    {
        var to = LastSafeGround;
        Recoveries++;
        Log.Warning($"{Object.Name} fell below the world at ({fell.X:0.0}, {fell.Y:0.0}, {fell.Z:0.0}); put back at ({to.X:0.0}, {to.Y:0.0}, {to.Z:0.0}){(_hasSafeGround ? "" : ", where it started")}");
        if (_agent is not null && _agent.IsActiveAndEnabled)
        {
            _agent.Warp(to);
            return;
        }
        if (_mover is not null && _mover.Enabled)
        {
            // A mover follows its transform only while disabled; otherwise it would sweep from the fall back up.
            _mover.Enabled = false;
            Transform.Position = to;
            _mover.Enabled = true;
            return;
        }
        Transform.Position = to;
    }
}

using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests;

/// <summary>
/// A scripted player for the scenes that hold the whole chain: it loads the scene, reads what a player sees
/// (the objective, the prompt, the bag), presses E through the desktop bindings, and is put and turned where a
/// scene's own walk-through wants it. Each walk-through says how it comes up to a thing.
/// </summary>
internal abstract class ScriptedChainPlayer
{
    protected readonly Runtime Rt;
    protected readonly HeadlessHost Host;
    protected readonly ScriptedInputProvider Keys;
    protected readonly FirstPersonController Body;
    protected readonly CameraController View;
    protected readonly Camera Eye;

    protected ScriptedChainPlayer(int seed, string scene)
    {
        Rt = ContentRuntime.New(seed);
        Host = ContentRuntime.Load(Rt, scene);
        Keys = (ScriptedInputProvider)Input.Provider!;
        Body = SceneObject.FindFirst<FirstPersonController>()!;
        View = Body.GetComponentInChildren<CameraController>()!;
        Eye = Body.GetComponentInChildren<Camera>()!;
    }

    public string Objective => ObjectiveSystem.instance!.ObjectiveText!.Value;

    public string Prompt => SceneObject.FindFirst<GameplayHandler>()!.UIText!.Value;

    public List<Item_Script> Bag => Inventory.instance!.items;

    public void Wait(float seconds) => Host.RunSeconds(seconds);

    public bool IsLying(Item_Script item) => Find(item) is { } p && p.Object.ActiveInHierarchy;

    /// <summary>A touch of E: down for three frames, then up.</summary>
    public void Press()
    {
        Keys.PressKey(KeyCode.E);
        Host.Run(3);
        Keys.ReleaseKey(KeyCode.E);
        Host.Run(1);
    }

    /// <summary>Holds W for <paramref name="seconds"/>.</summary>
    protected void WalkForward(float seconds)
    {
        Keys.PressKey(KeyCode.W);
        Host.RunSeconds(seconds);
        Keys.ReleaseKey(KeyCode.W);
    }

    protected void Place(Vector3 feet)
    {
        var mover = Body.m_characterController!;
        mover.Enabled = false;
        Body.Transform.Position = feet;
        mover.Enabled = true;
    }

    /// <summary>Turns the view, and the body with it: the body follows the view over a few frames otherwise.</summary>
    protected void Turn(float yaw, float pitch)
    {
        Body.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        View.m_yaw = View.m_desiredYaw = yaw;
        View.m_pitch = View.m_desiredPitch = pitch;
    }

    /// <summary>Turns the view onto <paramref name="point"/> from where the eye now is.</summary>
    protected void TurnTo(Vector3 point)
    {
        var d = point - Eye.Transform.Position;
        Turn(MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathX.Rad2Deg);
    }

    /// <summary>What the view ray meets, for a failure's message.</summary>
    protected virtual string Seen()
    {
        var eye = Eye.Transform;
        string seen = Physics.Raycast(eye.Position, eye.Forward, out var hit, 3f) ? $"{SceneAudit.PathOf(hit.Object)} ({hit.Object.Tag}) at {hit.Distance:0.00} m" : "nothing";
        return $"[prompt \"{Prompt}\", bag {string.Join(",", Bag.Select(i => i.name))}] looking from {eye.Position} along {eye.Forward} at {seen}, feet at {Body.Transform.Position}";
    }

    protected static Pickable? Find(Item_Script item)
    {
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.IsAlive && o.GetComponent<Pickable>() is { } p && ReferenceEquals(p.item, item) && !p.IsTaken) return p;
        return null;
    }
}

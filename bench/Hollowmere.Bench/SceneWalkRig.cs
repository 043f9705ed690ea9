using System.Numerics;
using Hollowmere.Content;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Bench;

/// <summary>
/// A named scene run headless with the real player driven through the desktop bindings: W held,
/// Left Shift taken up and let go every four seconds (walking, then running), and the mouse dragging
/// the look field to steer round a loop of points about where he starts, with a slow nod, so the
/// view keeps turning. A player held up by something for half a second makes for the next point.
/// </summary>
internal sealed class SceneWalkRig
{
    private readonly Runtime _runtime;
    private readonly ScriptedInputProvider _input = new();
    private readonly Transform _player;
    private readonly Transform _view;
    private readonly Vector3 _start;
    private Vector3 _last;
    private int _frame;
    private int _waypoint;
    private int _stuckFrames;

    public SceneWalkRig(string scene)
    {
        Log.Console = null;
        _runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
        // One seed, so every rig lays the scene out and walks it the same way.
        Rng.Seed(1);
        Input.Provider = _input;
        GameContent.RegisterScenes();
        // The game makes its sounds in the background from launch, long before a player meets them; the rig too,
        // so the frames timed are not the ones that first need a thunderclap or the Priest's voice.
        SoundBank.MakeAllInBackground(Math.Max(1, Environment.ProcessorCount / 2)).Wait();
        var load = SceneManager.LoadAsync(scene) ?? throw new ArgumentException($"no scene '{scene}'", nameof(scene));
        // The game scene prepares its world on a worker thread first.
        load.WaitForPreparation();
        _runtime.FinishFrame();
        _player = SceneObject.FindFirst<FirstPersonController>()?.Transform
                  ?? throw new InvalidOperationException($"scene '{scene}' has no player");
        _view = Camera.Main?.Transform ?? throw new InvalidOperationException($"scene '{scene}' has no camera");
        _input.PressKey(KeyCode.W);
        for (int i = 0; i < 120; i++) Frame();
        _start = _last = _player.Position;
        Walked = 0f;
        Farthest = 0f;
    }

    /// <summary>Metres the player has covered since the rig settled.</summary>
    public float Walked { get; private set; }

    /// <summary>The farthest the player has been from where he settled, on the ground plane.</summary>
    public float Farthest { get; private set; }

    private const int Loop = 12;

    private const float LoopRadius = 7f;

    /// <summary>The point on the loop the player heads for, on the ground plane.</summary>
    private Vector2 Target
    {
        get
        {
            float a = _waypoint * MathF.Tau / Loop;
            return new Vector2(_start.X, _start.Z) + new Vector2(MathF.Sin(a), MathF.Cos(a)) * LoopRadius;
        }
    }

    /// <summary>Pixels to drag this frame: toward the next point, a few degrees at a time.</summary>
    private float Steer()
    {
        var facing = _view.Forward;
        var to = Target - new Vector2(_player.Position.X, _player.Position.Z);
        float error = MathF.Atan2(to.X, to.Y) - MathF.Atan2(facing.X, facing.Z);
        error = MathF.IEEERemainder(error, MathF.Tau);
        return Math.Clamp(error * 40f, -6f, 6f);
    }

    /// <summary>Takes the player out of the scene (or puts him back), so a frame without him shows what he costs.</summary>
    public void SetPlayerPresent(bool present) => _player.Object.SetActive(present);

    /// <summary>A frame of the scene as it stands, driving nobody.</summary>
    public void BareFrame() => _runtime.RunFrame(1f / 60f);

    public void Frame()
    {
        int f = _frame++;
        if (f % 240 == 0)
        {
            if ((f / 240 & 1) == 0) _input.PressKey(KeyCode.LeftShift);
            else _input.ReleaseKey(KeyCode.LeftShift);
        }
        // A drag lasts two seconds; then the finger lifts for a frame and comes down again where it began.
        if (f % 120 == 0)
        {
            _input.ReleaseButton(MouseButton.Right);
        }
        else if (f % 120 == 1)
        {
            _input.MoveMouse(new Vector2(640f, 360f));
            _input.PressButton(MouseButton.Right);
        }
        else
        {
            _input.MoveMouseBy(new Vector2(Steer(), MathF.Sin(f * 0.05f)));
        }
        _runtime.RunFrame(1f / 60f);

        var p = _player.Position;
        float step = Vector3.Distance(p, _last);
        Walked += step;
        _last = p;
        _stuckFrames = step < 0.005f ? _stuckFrames + 1 : 0;
        if (_stuckFrames > 30 || new Vector2(p.X - Target.X, p.Z - Target.Y).Length() < 1.5f)
        {
            _waypoint = (_waypoint + 1) % Loop;
            _stuckFrames = 0;
        }
        Farthest = MathF.Max(Farthest, new Vector2(p.X - _start.X, p.Z - _start.Z).Length());
    }
}

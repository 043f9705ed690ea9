using System.Numerics;
using Raylib_cs;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// The developer's free camera in the window (only with --dev): F8 takes off and lands, WASD fly, Q and E
/// go down and up, Shift flies faster, the mouse looks; F7 logs the view. While flying the game reads no
/// input, so the player stands where they were while the world goes on. Add it before the world
/// renderer, so a frame shows the view flown to in it.
/// </summary>
public sealed class FreeCameraModule : IHostModule
{
    // Degrees per pixel of mouse movement.
    private const float LookPerPixel = 0.15f;

    private readonly FreeCamera _free = new();
    private IInputProvider? _gameInput;
    private (Vector3 Eye, float Yaw, float Pitch)? _startView;

    private readonly bool _holdsGameInput;

    /// <summary>
    /// With <paramref name="startView"/>, the run starts flying there (the view F7 logged, to see it again).
    /// <paramref name="holdsGameInput"/> false leaves the game's input and pointer alone while flying (a
    /// replay goes on playing its own input).
    /// </summary>
    public FreeCameraModule((Vector3 Eye, float Yaw, float Pitch)? startView = null, bool holdsGameInput = true)
    {
        _startView = startView;
        _holdsGameInput = holdsGameInput;
    }

    public FreeCamera Free => _free;

    public void Start(RaylibHost host)
    {
    }

    public void Draw()
    {
        if (_startView is { } view)
        {
            _startView = null;
            Toggle();
            _free.TakeOffAt(view.Eye, view.Yaw, view.Pitch);
        }
        else if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F8)) Toggle();
        if (_free.Flying && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F7)) Log.Info(_free.Describe());
        if (!_free.Flying)
        {
            // A scene switch took the camera with it: give the game its input back.
            if (_gameInput is not null) GiveInputBack();
            return;
        }
        var mouse = Raylib_cs.Raylib.GetMouseDelta();
        var controls = new FlightControls(
            new Vector2(Axis(KeyboardKey.D, KeyboardKey.A), Axis(KeyboardKey.W, KeyboardKey.S)),
            Axis(KeyboardKey.E, KeyboardKey.Q),
            Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightShift),
            new Vector2(mouse.X, mouse.Y) * LookPerPixel);
        _free.Fly(controls, Raylib_cs.Raylib.GetFrameTime());
    }

    public void Stop()
    {
        if (_free.Flying) _free.Toggle();
        if (_gameInput is not null) GiveInputBack();
    }

    private void Toggle()
    {
        if (_free.Toggle())
        {
            Log.Info("Free camera: WASD fly, Q/E down/up, Shift faster, mouse looks, F7 logs the view, F8 back to the player");
            Raylib_cs.Raylib.DisableCursor();
            if (!_holdsGameInput) return;
            _gameInput = Input.Provider;
            Input.Provider = new ScriptedInputProvider();
        }
        else
        {
            if (_holdsGameInput) GiveInputBack();
            else Raylib_cs.Raylib.EnableCursor();
            Log.Info("Free camera landed: the player's view");
        }
    }

    private void GiveInputBack()
    {
        Input.Provider = _gameInput;
        _gameInput = null;
        // The game captures the pointer again as it does after any pause.
        Raylib_cs.Raylib.EnableCursor();
        Input.PointerLocked = false;
    }

    private static float Axis(KeyboardKey positive, KeyboardKey negative) =>
        (Raylib_cs.Raylib.IsKeyDown(positive) ? 1f : 0f) - (Raylib_cs.Raylib.IsKeyDown(negative) ? 1f : 0f);
}

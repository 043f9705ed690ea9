using Hollowmere.Engine;

namespace Hollowmere.Content.Replays;

/// <summary>
/// Records each game of a run, from the game scene's first frame to the frame it leaves it (the ending,
/// the fail screen, the menu) or the run ends, and hands the finished replay on. Each frame adds what
/// its input changed and, once a second of play, where the player stands: a few reads and bytes into
/// buffers kept from game to game.
/// </summary>
public sealed class GameRecorder : IInputRecorder
{
    private readonly Action<GameReplay> _recorded;
    private readonly InputRecording _frames = new(1 << 20);
    private readonly List<ReplayState> _checkpoints = new(2048);
    private readonly GameStateProbe _probe = new();
    private Scene? _game;
    private Scene? _lastGame;
    private int _seed;
    private ReplaySettings? _settings;
    private bool _pointerLocked;
    private bool _pointerKeptFree;
    private ReplayClock _start;
    private double _seconds;
    private int _nextSecond;
    // The clock as the frame before left it: where a game that starts this frame found it.
    private int _lastFrameCount;
    private double _lastNow;
    private double _lastUnscaledNow;
    private float _lastTimeScale = 1f;

    /// <param name="recorded">Hears each finished game, on the frame thread.</param>
    public GameRecorder(Action<GameReplay> recorded) => _recorded = recorded;

    /// <summary>True while a game is being recorded.</summary>
    public bool Recording => _game is not null;

    /// <summary>Frames of the game being recorded.</summary>
    public int FrameCount => _frames.FrameCount;

    /// <summary>Bytes its frames take so far.</summary>
    public int Bytes => _frames.Length;

    public void Record(InputSample sample, bool restarted)
    {
        var scene = Runtime.Current.ActiveScene;
        if (_game is not null && scene != _game) Finish(scene.Name);
        if (_game is null && scene != _lastGame && scene.Name == GameScene.Name) Begin(scene);
        if (_game is not null)
        {
            CheckpointLastFrame();
            _frames.Append(Time.UnscaledDelta, Screen.Width, Screen.Height, Application.IsFocused, restarted, sample);
            _seconds += Time.UnscaledDelta;
        }
        _lastFrameCount = Time.FrameCount;
        _lastNow = Time.Now;
        _lastUnscaledNow = Time.UnscaledNow;
        _lastTimeScale = Time.TimeScale;
    }

    /// <summary>Ends the game being recorded, if any, as it stands: the run is closing.</summary>
    public void Finish() => Finish(Runtime.Current.ActiveScene.Name);

    private void Begin(Scene scene)
    {
        _game = _lastGame = scene;
        _frames.Clear();
        _checkpoints.Clear();
        _seconds = 0;
        _nextSecond = 1;
        _seed = Rng.CurrentSeed;
        _probe.Attach();
        var medkit = SceneObject.FindFirst<MedkitHandlerF>()?.healModel;
        _settings = ReplaySettings.Read(Advertisement.Provider is LocalAdProvider, medkit is { ActiveSelf: true });
        _pointerLocked = Input.PointerLocked;
        _pointerKeptFree = Input.PointerMustStayFree;
        // The steps of this frame have not run yet: the remainder is the one the frame before left.
        _start = new ReplayClock(_lastFrameCount, _lastNow, _lastUnscaledNow, _lastTimeScale, Runtime.Current.PhysicsRemainder, 0);
    }

    private void CheckpointLastFrame()
    {
        if (_frames.FrameCount == 0 || _seconds < _nextSecond) return;
        _nextSecond = (int)_seconds + 1;
        _checkpoints.Add(_probe.Read(_frames.FrameCount, GameScene.Name));
    }

    private void Finish(string scene)
    {
        if (_game is null) return;
        _game = null;
        var replay = new GameReplay
        {
            Version = Application.VersionText,
            Seed = _seed,
            Settings = _settings!,
            Clock = _start with { Seconds = _seconds },
            PointerLocked = _pointerLocked,
            PointerKeptFree = _pointerKeptFree,
            FrameCount = _frames.FrameCount,
            Frames = _frames.Bytes.ToArray(),
            Checkpoints = _checkpoints.ToArray(),
            End = _probe.Read(_frames.FrameCount, scene),
        };
        _recorded(replay);
    }
}

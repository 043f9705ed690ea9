using Hollowmere.Engine;

namespace Hollowmere.Content.Replays;

/// <summary>
/// Plays a recorded game again through the same input records: the recording's seed, settings, clock
/// and pointer, the game scene loaded as it was, then each recorded frame's input and frame time. After
/// every frame it compares where the player stands with the recording, once a second and at the end,
/// and stops at the first difference. Create it in a fresh runtime whose preferences stay in memory.
/// </summary>
public sealed class GameReplayer
{
    private readonly GameReplay _replay;
    private readonly InputPlayback _playback;
    private readonly GameStateProbe _probe = new();
    private Scene? _game;
    private int _nextCheckpoint;

    private GameReplayer(GameReplay replay)
    {
        _replay = replay;
        _playback = new InputPlayback(InputRecording.Open(replay.Frames, replay.FrameCount));
    }

    public GameReplay Replay => _replay;

    /// <summary>Frames played and finished so far.</summary>
    public int FramesPlayed { get; private set; }

    public ReplayVerdict Verdict { get; private set; }

    /// <summary>The line the run prints when the replay ends: "replay: end state matches ..." or "replay: diverged at frame N: ...".</summary>
    public string Message { get; private set; } = "";

    /// <summary>Sets the run up as the recorded game started and switches to the game scene.</summary>
    public static GameReplayer Start(GameReplay replay)
    {
        var player = new GameReplayer(replay);
        player.Begin();
        return player;
    }

    private void Begin()
    {
        _replay.Settings.Apply();
        Advertisement.Provider = _replay.Settings.AdsOn ? AdvertSetup.Local() : new OfflineAdProvider();
        if (_replay.Settings.MedkitWaiting)
        {
            var carrier = SceneObject.Create("Medikit Carrier");
            carrier.KeepAcrossLoads();
            carrier.AddComponent<MedikitObj>().watchedAdAndGotMedikit = true;
        }
        Rng.Seed(_replay.Seed);
        var c = _replay.Clock;
        Runtime.Current.ResumeClock(c.FrameCount, c.Now, c.UnscaledNow, c.TimeScale, c.PhysicsRemainder);
        Input.Provider = _playback;
        Input.PointerLocked = _replay.PointerLocked;
        if (_replay.PointerKeptFree) Input.KeepPointerFree();
        var load = SceneManager.LoadAsync(GameScene.Name);
        load?.WaitForPreparation();
        Runtime.Current.FinishFrame();
        _game = Runtime.Current.ActiveScene;
        _probe.Attach();
    }

    /// <summary>The next frame's time, for the host to tick; false once every frame is played or the replay has stopped.</summary>
    public bool NextFrame(out float frameSeconds)
    {
        frameSeconds = 0f;
        if (Verdict != ReplayVerdict.Playing) return false;
        try
        {
            return _playback.NextFrame(out frameSeconds);
        }
        catch (InvalidDataException e)
        {
            Stop(ReplayVerdict.Diverged, $"replay: diverged at frame {FramesPlayed + 1}: its input is damaged ({e.Message})");
            return false;
        }
    }

    /// <summary>After each frame has finished (the scene switch included): compares with the recording.</summary>
    public void AfterFrame()
    {
        if (Verdict != ReplayVerdict.Playing) return;
        // Counted here, not as frames are handed out: a host may ask for the next frame before this one is finished.
        int frame = ++FramesPlayed;
        var scene = Runtime.Current.ActiveScene;
        bool last = frame >= _replay.FrameCount;
        if (scene != _game && !last)
        {
            var now = _probe.Read(frame, scene.Name);
            Stop(ReplayVerdict.Diverged, $"replay: diverged at frame {frame}: the game went to '{scene.Name}' here, the recording went to '{_replay.End.Scene}' at frame {_replay.End.Frame} ({now})");
            return;
        }
        var checkpoints = _replay.Checkpoints;
        while (_nextCheckpoint < checkpoints.Count && checkpoints[_nextCheckpoint].Frame < frame) _nextCheckpoint++;
        if (_nextCheckpoint < checkpoints.Count && checkpoints[_nextCheckpoint].Frame == frame)
        {
            var differs = _probe.Read(frame, GameScene.Name).DifferencesFrom(checkpoints[_nextCheckpoint]);
            _nextCheckpoint++;
            if (differs.Length > 0)
            {
                Stop(ReplayVerdict.Diverged, $"replay: diverged at frame {frame}: {differs}");
                return;
            }
        }
        if (!last) return;
        var end = _probe.Read(frame, scene.Name);
        var different = end.DifferencesFrom(_replay.End);
        if (different.Length > 0) Stop(ReplayVerdict.Diverged, $"replay: diverged at frame {frame}: {different}");
        else Stop(ReplayVerdict.Matches, $"replay: end state matches: {end}");
    }

    /// <summary>Where the player stands now, read as the recording's checkpoints are.</summary>
    public ReplayState State => _probe.Read(FramesPlayed, Runtime.Current.ActiveScene.Name);

    private void Stop(ReplayVerdict verdict, string message)
    {
        Verdict = verdict;
        Message = message;
    }
}

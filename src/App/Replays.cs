using System.Globalization;
using Hollowmere.Content.Replays;
using Hollowmere.Engine;

namespace Hollowmere.App;

/// <summary>
/// The run's replays: each game recorded to --record's file and, unless the player stored
/// "record-replays" as 0, to the last game's replay in the state folder; a replay read back or refused.
/// </summary>
internal sealed class Replays
{
    private readonly GameRecorder _recorder;
    private readonly string? _recordPath;
    private readonly string? _lastPath;

    private Replays(string? recordPath, string? lastPath)
    {
        _recordPath = recordPath;
        _lastPath = lastPath;
        _recorder = new GameRecorder(Save);
    }

    /// <summary>True when --record's file could not be written.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Starts recording the run's games where asked, or returns null. A bot's game with the Priest held
    /// still is not kept (nothing in a replay holds him), nor the photo tour's.
    /// </summary>
    public static Replays? Record(LaunchOptions options, PlayerFolders folders)
    {
        string? last = null;
        if (!options.PriestDormant && options.TourFolder is null && Prefs.GetInt(PrefKeys.RecordReplays, 1) != 0 && folders.Replays is { } folder) last = Path.Combine(folder, GameReplay.FileName);
        WatchReplay.LastReplayPath = last;
        if (options.RecordPath is null && last is null) return null;
        var replays = new Replays(options.RecordPath, last);
        Input.Recorder = replays._recorder;
        return replays;
    }

    /// <summary>Ends the game being recorded, as the run closes mid-game.</summary>
    public void Finish() => _recorder.Finish();

    /// <summary>Reads a replay this build can play; otherwise says why in one line on standard error.</summary>
    public static bool TryLoad(string path, string option, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out GameReplay? replay)
    {
        try
        {
            replay = GameReplay.Load(path, Application.VersionText);
            return true;
        }
        catch (ReplayRefusedException e)
        {
            Console.Error.WriteLine($"hollowmere: {option}: {e.Message}");
            replay = null;
            return false;
        }
    }

    /// <summary>Prints how a replay ended; 0 when it matched the recording.</summary>
    public static int Report(GameReplayer replayer)
    {
        var line = replayer.Verdict == ReplayVerdict.Playing
            ? $"replay: stopped at frame {replayer.FramesPlayed} of {replayer.Replay.FrameCount}"
            : replayer.Message;
        Console.WriteLine(line);
        return replayer.Verdict == ReplayVerdict.Diverged ? 1 : 0;
    }

    private void Save(GameReplay replay)
    {
        if (_recordPath is { } path && !TrySave(replay, path)) Failed = true;
        if (_lastPath is { } last) TrySave(replay, last);
    }

    private static bool TrySave(GameReplay replay, string path)
    {
        try
        {
            int bytes = replay.Save(path);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Replay of the game written to {path}: {replay.FrameCount} frames, {replay.Seconds:0} s, {bytes / 1024.0:0.#} kB, ending in '{replay.End.Scene}'"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the replay to {path}: {e.Message}");
            return false;
        }
    }
}

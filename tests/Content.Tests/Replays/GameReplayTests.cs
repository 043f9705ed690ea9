using System.Numerics;
using Hollowmere.Engine;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Replays;

/// <summary>
/// A game the bot plays against the awake Priest is recorded to its end, then replayed headless in a
/// fresh runtime: it ends in the same scene at the same frame, with the same position, health and
/// objective, and the player stood in the same place at every second of it.
/// </summary>
public sealed class GameReplayTests(ITestOutputHelper output)
{
    private const int FramesPerSecond = 60;
    private const int MaxFrames = 60 * 60 * FramesPerSecond;

    [Theory]
    [InlineData(3, 1, Ending.Name)]
    [InlineData(19, 2, FailScene.Name)]
    public void ABotGame_RecordedToItsEnd_ReplaysToTheSameEnd_SecondBySecond(int seed, int difficulty, string endScene)
    {
        var (replay, recordedLog) = RecordBotGame(seed, difficulty);
        output.WriteLine($"recorded {replay.FrameCount} frames, {replay.ToBytes().Length / 1024} kB: {replay.End}");
        Assert.Equal(endScene, replay.End.Scene);

        // Another seed and other stored settings: the replay brings its own.
        var rt = ContentRuntime.New(seed: seed + 1000);
        Prefs.SetInt(SettingsManager.DIFFICULTY_PREF, 0);
        Prefs.SetFloat(SettingsManager.SENSITIVITY_PREF, 3f);
        var replayer = GameReplayer.Start(GameReplay.FromBytes(replay.ToBytes(), Application.VersionText));
        var replayedLog = new List<string>();
        while (replayer.NextFrame(out var frameSeconds))
        {
            rt.Tick(frameSeconds);
            rt.FinishFrame();
            replayer.AfterFrame();
            if (replayer.FramesPlayed % FramesPerSecond == 0) replayedLog.Add(Line(replayer.FramesPlayed, replayer.State.Position));
        }

        output.WriteLine(replayer.Message);
        Assert.Equal(ReplayVerdict.Matches, replayer.Verdict);
        Assert.StartsWith("replay: end state matches", replayer.Message, StringComparison.Ordinal);
        Assert.Equal(replay.FrameCount, replayer.FramesPlayed);
        Assert.Equal(endScene, rt.ActiveScene.Name);
        Assert.Equal(recordedLog, replayedLog);
    }

    /// <summary>
    /// A game begun from the menu finds the clock, the physics steps and the input where the menu and the
    /// loading screen left them, after frames of uneven length and a background load; its replay starts
    /// at the game without any of those frames and must still play it the same.
    /// </summary>
    [Fact]
    public void AGameStartedFromTheMenu_ReplaysTheSame_WithoutTheFramesBeforeIt()
    {
        var rt = ContentRuntime.New(seed: 21);
        GameReplay? recorded = null;
        var recorder = new GameRecorder(r => recorded = r);
        Input.Recorder = recorder;
        var script = (ScriptedInputProvider)Input.Provider!;
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        float[] uneven = [0.013f, 0.021f, 0.0167f, 0.0309f];
        int frame = 0;
        void Step()
        {
            host.FrameSeconds = uneven[frame++ % uneven.Length];
            script.MoveMouseBy(new Vector2(3f, 1f));
            host.Step();
        }
        for (int i = 0; i < 7; i++) Step();
        SceneObject.FindFirst<MenuScripts>()!.StartGame();
        Assert.True(ContentRuntime.RunUntilReal(host, () =>
        {
            Step();
            return rt.ActiveScene.Name == GameScene.Name;
        }));
        PlaythroughBot.Start(priestDormant: false, acrossLoads: true);
        for (int i = 0; i < 10 * FramesPerSecond; i++) Step();
        recorder.Finish();
        Assert.NotNull(recorded);
        Assert.True(recorded.Clock.FrameCount > 7 && recorded.Clock.Now > 0.1, $"the game started at frame {recorded.Clock.FrameCount}");

        ContentRuntime.New(seed: 1);
        var replayer = GameReplayer.Start(GameReplay.FromBytes(recorded.ToBytes(), Application.VersionText));
        while (replayer.NextFrame(out var frameSeconds))
        {
            Runtime.Current.Tick(frameSeconds);
            Runtime.Current.FinishFrame();
            replayer.AfterFrame();
        }
        output.WriteLine(replayer.Message);
        Assert.Equal(ReplayVerdict.Matches, replayer.Verdict);
    }

    /// <summary>
    /// The window asks for a drawing's next frame before the one ticked last is finished; the replayer
    /// once took that for the frame finished, and compared each checkpoint with the frame before it.
    /// </summary>
    [Fact]
    public void AHostThatAsksForTheNextFrameBeforeFinishingThisOne_StillMatches()
    {
        var replay = ShortGame();
        var rt = ContentRuntime.New(seed: 8);
        var replayer = GameReplayer.Start(replay);
        Assert.True(replayer.NextFrame(out var frameSeconds));
        rt.Tick(frameSeconds);
        while (true)
        {
            bool more = replayer.NextFrame(out var next);
            rt.FinishFrame();
            replayer.AfterFrame();
            if (!more) break;
            rt.Tick(next);
        }
        Assert.True(replayer.Verdict == ReplayVerdict.Matches, replayer.Message);
        Assert.Equal(replay.FrameCount, replayer.FramesPlayed);
    }

    /// <summary>
    /// The first game on a machine opens with the card of controls over the paused game; a replay of it
    /// must show the card too on a machine that has seen it, and a replay of a later game must show none
    /// on a machine that never has.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheFirstGamesCardOfControls_PlaysBackAsRecorded_WhateverTheReplayingMachineHasSeen(bool seenWhenRecorded, bool seenWhenReplayed)
    {
        var rt = ContentRuntime.New(seed: 4);
        if (!seenWhenRecorded) Prefs.DeleteKey(PrefKeys.FirstGameCardShown);
        GameReplay? recorded = null;
        var recorder = new GameRecorder(r => recorded = r);
        Input.Recorder = recorder;
        var host = ContentRuntime.Load(rt, GameScene.Name);
        PlaythroughBot.Start(priestDormant: false, acrossLoads: true);
        var card = SceneObject.FindFirst<ControlsCardScreen>()!;
        bool cardShown = false;
        for (int i = 0; i < 8 * FramesPerSecond; i++)
        {
            host.Step();
            cardShown |= card.IsShowing;
        }
        recorder.Finish();
        Assert.NotNull(recorded);
        Assert.Equal(!seenWhenRecorded, cardShown);

        rt = ContentRuntime.New(seed: 40);
        if (!seenWhenReplayed) Prefs.DeleteKey(PrefKeys.FirstGameCardShown);
        var replayer = GameReplayer.Start(GameReplay.FromBytes(recorded.ToBytes(), Application.VersionText));
        card = SceneObject.FindFirst<ControlsCardScreen>()!;
        bool replayShown = false;
        while (replayer.NextFrame(out var frameSeconds))
        {
            rt.Tick(frameSeconds);
            rt.FinishFrame();
            replayer.AfterFrame();
            replayShown |= card.IsAlive && card.IsShowing;
        }
        output.WriteLine(replayer.Message);
        Assert.True(replayer.Verdict == ReplayVerdict.Matches, replayer.Message);
        Assert.Equal(cardShown, replayShown);
    }

    [Fact]
    public void AReplayWhoseGameGoesOtherwise_SaysAtWhichFrameAndWhatDiffers()
    {
        var replay = ShortGame();
        // The recording claims the player stood a metre further east at its second checkpoint.
        var moved = replay.Checkpoints.Select((c, i) => i == 1 ? c with { Position = c.Position + Vector3.UnitX } : c).ToArray();
        ContentRuntime.New(seed: 5);
        var replayer = GameReplayer.Start(replay with { Checkpoints = moved });
        var rt = Runtime.Current;
        while (replayer.NextFrame(out var frameSeconds))
        {
            rt.Tick(frameSeconds);
            rt.FinishFrame();
            replayer.AfterFrame();
        }
        Assert.Equal(ReplayVerdict.Diverged, replayer.Verdict);
        Assert.StartsWith($"replay: diverged at frame {moved[1].Frame}: position ", replayer.Message, StringComparison.Ordinal);
        Assert.Equal(moved[1].Frame, replayer.FramesPlayed);
    }

    [Theory]
    [InlineData("other version")]
    [InlineData("cut short")]
    [InlineData("one byte changed")]
    [InlineData("not a replay")]
    public void AFileThatCannotBePlayedExactly_IsRefused_InOneLine(string fault)
    {
        var bytes = ShortGame().ToBytes();
        var damaged = fault switch
        {
            "other version" => (ShortGame() with { Version = "hollowmere 0.0.1+0123456789" }).ToBytes(),
            "cut short" => bytes[..(bytes.Length * 2 / 3)],
            "one byte changed" => Flip(bytes, bytes.Length / 2),
            _ => "{\"int\":{}}"u8.ToArray(),
        };
        var e = Assert.Throws<ReplayRefusedException>(() => GameReplay.FromBytes(damaged, Application.VersionText, "last.replay"));
        output.WriteLine(e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains("'last.replay'", e.Message, StringComparison.Ordinal);
        Assert.Contains(fault switch
        {
            "other version" => "recorded by hollowmere 0.0.1+0123456789",
            "not a replay" => "not a Hollowmere replay",
            _ => "damaged",
        }, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AWholeFile_ReadsBackAsWritten()
    {
        var replay = ShortGame();
        var back = GameReplay.FromBytes(replay.ToBytes(), Application.VersionText);
        Assert.Equal(replay.Frames, back.Frames);
        Assert.Equal(replay.Checkpoints, back.Checkpoints);
        Assert.Equal(replay.End, back.End);
        Assert.Equal(replay.Settings.Stored, back.Settings.Stored);
        Assert.Equal(replay.Clock, back.Clock);
        Assert.Equal(replay.Seed, back.Seed);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    private static readonly Lazy<GameReplay> Short = new(() => RecordBotGame(seed: 3, difficulty: 1, maxFrames: 5 * FramesPerSecond).Replay);

    /// <summary>Five seconds of the bot's walk from the bus stop, the run closing mid-game.</summary>
    private static GameReplay ShortGame() => Short.Value;

    private static (GameReplay Replay, List<string> Log) RecordBotGame(int seed, int difficulty, int maxFrames = MaxFrames)
    {
        var rt = ContentRuntime.New(seed);
        Prefs.SetInt(SettingsManager.DIFFICULTY_PREF, difficulty);
        GameReplay? recorded = null;
        var recorder = new GameRecorder(r => recorded = r);
        Input.Recorder = recorder;
        var host = ContentRuntime.Load(rt, GameScene.Name);
        var bot = PlaythroughBot.Start(priestDormant: false, acrossLoads: true);
        var player = SceneObject.FindFirst<Ormund.FirstPersonController>()!.Transform;
        var log = new List<string>();
        for (int frame = 2; frame <= maxFrames && recorded is null; frame++)
        {
            host.Step();
            if (recorded is null && frame % FramesPerSecond == 0) log.Add(Line(frame, player.Position));
        }
        if (recorded is null) recorder.Finish();
        Assert.NotNull(recorded);
        Assert.True(bot.Outcome != BotOutcome.Playing || maxFrames < MaxFrames, $"the bot was still playing after {maxFrames} frames");
        return (recorded, log);
    }

    private static string Line(int frame, Vector3 p) => $"{frame}: {ReplayState.Format(p)}";
}

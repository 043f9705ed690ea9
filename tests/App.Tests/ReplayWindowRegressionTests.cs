using Hollowmere.Content;
using Hollowmere.Content.Replays;
using Hollowmere.Content.Scenes;
using Hollowmere.Engine;

namespace Hollowmere.App.Tests;

/// <summary>
/// "Watch replay" plays the last game in the window and then goes on live: the verdict's line top right
/// once stayed for good, over the pause and bag buttons of every game after it, the advert cards' countdown
/// and the menus.
/// </summary>
public sealed class ReplayWindowRegressionTests
{
    [Fact]
    public void ThePlayedOutReplaysVerdict_ShowsForAFewSeconds_ThenLeavesTheScreenToTheGame()
    {
        var replay = RecordShortGame();
        NewRuntime();
        var replayer = GameReplayer.Start(replay);
        using var window = new ReplayWindow(replayer, _ => { });
        var runtime = Runtime.Current;
        for (int drawn = 0; drawn < 2 * replay.FrameCount && window.BeginDrawnFrame(1f / 60f); drawn++)
        {
            while (window.FrameDue() && window.TryNextFrame(out var seconds))
            {
                runtime.Tick(seconds);
                runtime.FinishFrame();
                window.FrameFinished();
            }
        }
        Assert.Equal(ReplayVerdict.Matches, replayer.Verdict);
        Assert.Equal("Replay over: the end matches the recording", window.StatusLine);

        for (int i = 0; i < 2 * 60; i++) window.BeginDrawnFrame(1f / 60f);
        Assert.NotNull(window.StatusLine);
        for (int i = 0; i < (ReplayWindow.VerdictSeconds - 2f) * 60 + 2; i++) window.BeginDrawnFrame(1f / 60f);
        Assert.Null(window.StatusLine);
        runtime.Shutdown();
    }

    private static Runtime NewRuntime()
    {
        Log.Console = null;
        var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-app-tests", Guid.NewGuid().ToString("N")) });
        GameContent.RegisterScenes();
        Prefs.SetInt(PrefKeys.FirstGameCardShown, 1);
        Input.Provider = new ScriptedInputProvider();
        Advertisement.Provider = new OfflineAdProvider();
        return runtime;
    }

    /// <summary>Two seconds of the game standing at the bus stop.</summary>
    private static GameReplay RecordShortGame()
    {
        var runtime = NewRuntime();
        GameReplay? recorded = null;
        var recorder = new GameRecorder(r => recorded = r);
        Input.Recorder = recorder;
        SceneManager.LoadAsync(GameScene.Name)?.WaitForPreparation();
        runtime.FinishFrame();
        var host = new HeadlessHost(runtime);
        host.Run(120);
        recorder.Finish();
        Input.Recorder = null;
        runtime.Shutdown();
        return recorded ?? throw new InvalidOperationException("nothing was recorded");
    }
}

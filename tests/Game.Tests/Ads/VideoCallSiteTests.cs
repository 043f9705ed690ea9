/*
 * Checks where the game shows its "video" advert and that the advert neither holds up the game nor
 * leaks input into it. Each test installs a scripted provider, initialises Advertisement, then
 * drives the pause, ending or fail behaviours and reads what the provider was asked to show. The
 * provider and the focus flag are static state, so they are set before the frames that depend on
 * them.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Ads;

public sealed class VideoCallSiteTests
{
    /// <summary>Pause, and the way back to the menu from the ending and the fail screen: "video" when ready, nothing awaited.</summary>
    [Theory]
    [InlineData("pause", true)]
    [InlineData("pause", false)]
    [InlineData("ending", true)]
    [InlineData("ending", false)]
    [InlineData("fail screen", true)]
    [InlineData("fail screen", false)]
    public void ShowsTheVideoWhenReady_AndGoesOnWithoutWaiting(string site, bool ready)
    {
        var rt = GameTestRuntime.New();
        // Thirty frames is far longer than the test runs, so a scene change seen below cannot have
        // waited for the advert to end.
        var provider = new ScriptedAdProvider(ShowResult.Finished, frames: 30) { Ready = ready };
        Advertisement.Provider = provider;
        SceneManager.Register(0, "menu", b => b.Create("Menu"));
        Advertisement.Initialize("test-game");
        var o = SceneObject.Create("Site");
        rt.RunFrame(0.02f);

        switch (site)
        {
            case "pause":
                var pause = o.AddComponent<PauseScript>();
                pause.SetPauseTrue();
                Assert.True(pause.IsPaused);
                break;
            case "ending": o.AddComponent<EndManager>().BackToMainMenu(); break;
            default: o.AddComponent<FailSceneScript>().BackToMainMenu(); break;
        }
        rt.RunFrame(0.02f);

        Assert.Equal(ready ? ["video"] : [], provider.Shown);
        if (site != "pause") Assert.Equal(0, SceneManager.ActiveBuildIndex);
        // With a ready provider the advert is still running although the action has already taken
        // effect; otherwise none was started.
        Assert.Equal(ready, Advertisement.IsShowing);
    }

    [Fact]
    public void PauseForTheWindowLosingFocus_ShowsNoAdvert_ThePauseButtonStillDoes()
    {
        var rt = GameTestRuntime.New();
        var provider = new ScriptedAdProvider(ShowResult.Finished, frames: 3) { Ready = true };
        Advertisement.Provider = provider;
        Advertisement.Initialize("test-game");
        var o = SceneObject.Create("Pause");
        var pause = o.AddComponent<PauseScript>();
        var pauseButton = SceneObject.Create("Pause Button").AddComponent<Button>();
        pauseButton.OnClick.AddListener(pause.SetPauseTrue);
        var window = o.AddComponent<PauseInputHandler>();
        window.pauseScript = pause;
        window.pauseButton = pauseButton;
        rt.RunFrame(0.02f);

        // The handler holds the pause button as well as the pause script, yet losing focus must
        // pause the game without requesting the advert that a click brings.
        Application.IsFocused = false;
        rt.RunFrame(0.02f);
        Assert.True(pause.IsPaused);
        Assert.Empty(provider.Shown);
        Assert.False(Advertisement.IsShowing);

        // Focus returns and the pause is lifted first, so the click pauses a running game. The
        // exact list below also shows that the focus loss added no video of its own.
        Application.IsFocused = true;
        pause.SetPauseFalse();
        rt.RunFrame(0.02f);
        pauseButton.OnClick.Invoke();
        Assert.Equal(["video"], provider.Shown);
    }

    [Fact]
    public void EscThatClosesThePauseAdvert_DoesNotAlsoResumeTheGame()
    {
        var rt = GameTestRuntime.New();
        var input = new ScriptedInputProvider();
        Input.Provider = input;
        Advertisement.Provider = new ScriptedAdProvider(ShowResult.Skipped, frames: 4);
        Advertisement.Initialize("test-game");
        var o = SceneObject.Create("Pause");
        var pause = o.AddComponent<PauseScript>();
        var resume = SceneObject.Create("Resume").AddComponent<Button>();
        resume.OnClick.AddListener(pause.SetPauseFalse);
        resume.Object.AddComponent<KeyClick>().button = resume;
        rt.RunFrame(0.02f);

        pause.SetPauseTrue();
        rt.RunFrame(0.02f);
        input.PressKey(KeyCode.Escape);
        // Five frames have now passed since the advert was requested, one more than its length of
        // four, and Esc is still held as it closes.
        for (int i = 0; i < 4; i++) rt.RunFrame(0.02f);
        Assert.False(Advertisement.IsShowing);
        // The release is played out over two frames too, so neither the held key nor letting go of
        // it may click Resume.
        input.ReleaseKey(KeyCode.Escape);
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        Assert.True(pause.IsPaused);

        // The next Esc is the player's again.
        input.PressKey(KeyCode.Escape);
        rt.RunFrame(0.02f);
        input.ReleaseKey(KeyCode.Escape);
        rt.RunFrame(0.02f);
        Assert.False(pause.IsPaused);
    }
}

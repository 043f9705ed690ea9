/*
 * Drives the scenes as a player would, by buttons, keys, mouse and death, and checks what must
 * survive each change of scene or be reset by it. Build indices tell the scenes apart: 0 is the
 * menu, 1 loading, 2 the game, 3 the ending and 4 the fail screen. `FindButton` and `ReachGame`
 * carry a test from a menu into play, and `AssertMixer` is repeated after the loads to catch a
 * volume that fell back.
 */
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Scenes;

public sealed class SceneFlowPathTests
{
    private static Button FindButton(string name)
    {
        // Inactive buttons are passed over, so a test can't click one the player couldn't see; of
        // several with the same name the first is taken.
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.Name == name && o.ActiveInHierarchy && o.GetComponent<Button>() is { } b) return b;
        throw new InvalidOperationException($"no active button '{name}' in '{SceneManager.ActiveScene.Name}'");
    }

    private static void ReachGame(HeadlessHost host)
    {
        // The loading screen must come up within 5 frames; the wait for the game has its own
        // helper, and the last step gives the new scene a frame before anything is checked.
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 1, 5));
        Assert.True(ContentRuntime.RunUntilReal(host, () => SceneManager.ActiveBuildIndex == 2));
        host.Step();
    }

    [Fact]
    public void MenuLoadingGameEndingReplay_KeepsTheMixerLevels_AndPausesWithTheKeys()
    {
        var rt = ContentRuntime.New();
        var input = (ScriptedInputProvider)Input.Provider!;
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        var settings = SceneObject.FindFirst<SettingsManager>()!;
        // The two levels differ, so mixing up the master and music channels would fail
        // `AssertMixer`.
        settings.MasterVolumeSlider!.Value = -25f;
        settings.MusicVolumeSlider!.Value = -33f;

        FindButton("Play Button").OnClick.Invoke();
        ReachGame(host);
        AssertMixer(-25f, -33f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(input.PointerLocked);

        // Esc pauses on release and the next release resumes.
        input.PressKey(KeyCode.Escape);
        // The press and the release need separate frames, or the key would never be seen as held
        // and then let go.
        host.Step();
        input.ReleaseKey(KeyCode.Escape);
        host.Run(2);
        var pause = SceneObject.FindFirst<PauseScript>()!;
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(input.PointerLocked);
        input.PressKey(KeyCode.Escape);
        host.Step();
        input.ReleaseKey(KeyCode.Escape);
        // The pointer capture takes the pointer back once the pause has stopped holding it free.
        host.Run(4);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(input.PointerLocked);

        // Losing the window's focus pauses.
        Application.IsFocused = false;
        // One frame is enough for the lost focus to be noticed. Nothing resumes the game
        // afterwards, so it is still paused when the ending is loaded.
        host.Step();
        Assert.True(pause.IsPaused);
        Application.IsFocused = true;

        // Winning belongs to the progression code; its load of the ending is the one a win makes.
        SceneManager.LoadAsync(3);
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 3, 5));
        // The game was left paused, so a scale of 1 here shows that the pause does not leak into
        // the ending, whose canvas is then given up to 900 frames, 15 seconds at 60 a second, to
        // appear.
        Assert.Equal(1f, Time.TimeScale);
        AssertMixer(-25f, -33f);
        Assert.True(host.RunUntil(() => SceneObject.FindFirst<CameraScript>()!.mainCanvas!.Object.ActiveSelf, 60 * 15));

        FindButton("Replay Button").OnClick.Invoke();
        ReachGame(host);
        AssertMixer(-25f, -33f);
        // The replay must start unpaused although the game before it was left while paused.
        Assert.False(SceneObject.FindFirst<PauseScript>()!.IsPaused);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void MenuGameDeathFailScreenMenu_KeepsTheMixerLevels_AndEachMenuVisitHasItsOwnMedkitCarrier()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        var settings = SceneObject.FindFirst<SettingsManager>()!;
        settings.MasterVolumeSlider!.Value = -25f;
        settings.MusicVolumeSlider!.Value = -33f;
        host.Run(3);
        // Sets the reward flag directly on the menu's carrier; the three frames before it let the
        // menu's objects start.
        SceneObject.FindFirst<MedikitObj>()!.watchedAdAndGotMedikit = true;

        FindButton("Play Button").OnClick.Invoke();
        ReachGame(host);
        AssertMixer(-25f, -33f);
        // The heal model is active only if the flag got from the menu through the loading screen
        // into the game.
        Assert.True(SceneObject.FindFirst<MedkitHandlerF>()!.healModel!.ActiveSelf);

        // Ten times the 100 health a game starts with, so one blow kills.
        PlayerHealth.instance!.TakeDamage(1000f);
        // The limit is the death delay plus a second of slack, in frames at 60 a second: a delay
        // of 4 seconds would allow 300 frames.
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 4, (int)(60 * (DeathCamera.DeathToFailScreen + 1f))));
        Assert.Equal(1f, Time.TimeScale);
        AssertMixer(-25f, -33f);
        // `FindButton` throws on an inactive button, so the fail screen gets 2.5 seconds before
        // its button is looked up.
        host.RunSeconds(2.5f);
        FindButton("Main Menu Button").OnClick.Invoke();
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 0, 5));
        host.Run(3);
        AssertMixer(-25f, -33f);
        // The reward of the first visit was spent in the game it was earned for; this visit's carrier is empty.
        var carrier = SceneObject.FindFirst<MedikitObj>()!;
        Assert.False(carrier.watchedAdAndGotMedikit);

        FindButton("Play Button").OnClick.Invoke();
        ReachGame(host);
        AssertMixer(-25f, -33f);
        // The second game shows no medkit and starts at full health, so neither the reward nor the
        // death carries over.
        Assert.False(SceneObject.FindFirst<MedkitHandlerF>()!.healModel!.ActiveSelf);
        Assert.Equal(100f, PlayerHealth.instance!.currentHealth);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Scenes without first-person play leave the pointer free for their buttons.</summary>
    [Theory]
    [InlineData(MainMenu.Name)]
    [InlineData(LoadingScreen.Name)]
    [InlineData(Ending.Name)]
    [InlineData(FailScene.Name)]
    public void ScenesWithoutFirstPersonPlay_LeaveThePointerFree(string scene)
    {
        var rt = ContentRuntime.New();
        var input = (ScriptedInputProvider)Input.Provider!;
        var host = ContentRuntime.Load(rt, scene);
        // Moves and clicks the mouse first, so that a scene which captures the pointer on a click
        // would be caught; both the engine's state and the provider's own are then checked.
        input.MoveMouse(new System.Numerics.Vector2(20f, 20f));
        input.PressButton();
        host.Step();
        input.ReleaseButton();
        host.Run(3);
        Assert.False(Input.PointerLocked);
        Assert.False(input.PointerLocked);
    }

    [Fact]
    public void FailScreen_ItsButtonClickedWithTheMouse_LeadsToTheMainMenu()
    {
        var rt = ContentRuntime.New();
        var input = (ScriptedInputProvider)Input.Provider!;
        var host = ContentRuntime.Load(rt, FailScene.Name);
        host.RunSeconds(2.5f);
        var button = FindButton("Main Menu Button").GetComponent<RectTransform>()!;
        // Turns the middle of the button's rectangle into screen coordinates, so the click goes
        // through the real pointer path and not through `OnClick.Invoke`.
        Assert.True(button.LocalPointToScreen(button.Rect.Center, null, out var centre));
        input.MoveMouse(centre);
        // Move, press and release each fall in a frame of their own, so the button is under the
        // pointer before the press arrives.
        host.Step();
        input.PressButton();
        host.Step();
        input.ReleaseButton();
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 0, 5));
    }

    [Fact]
    public void GameScene_TakesTheStoredFieldOfViewAndInvertedLook()
    {
        var rt = ContentRuntime.New();
        // Both values are stored before the load, because the scene is expected to take them up as
        // it starts.
        Prefs.SetFloat(OptionsMenu.FIELDOFVIEW_PREF, 80f);
        Prefs.SetInt(OptionsMenu.INVERTLOOK_PREF, 1);
        ContentRuntime.Load(rt, GameScene.Name).Run(3);
        var look = SceneObject.FindFirst<Ormund.CameraController>()!;
        Assert.Equal(80f, look.m_cam!.FieldOfView);
        // The zoom's starting value must match as well as the camera's; inversion is judged by the
        // sign of the vertical sensitivity alone, whatever its size.
        Assert.Equal(80f, look.cameraZoom.m_initFOV);
        Assert.True(look.sensitivity.Y < 0f);
    }

    private static void AssertMixer(float master, float music)
    {
        Assert.True(AudioMixer.Current.GetFloat("MasterVolume", out var m));
        Assert.True(AudioMixer.Current.GetFloat("MusicVolume", out var u));
        // Compared as a pair, so a failure shows both levels at once; the match is exact, with no
        // tolerance.
        Assert.Equal((master, music), (m, u));
    }
}

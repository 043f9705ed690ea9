/*
 * Follows adverts through the menu and the game: skipping them, the rewards they give, and how
 * their identifiers and provider are chosen. The scene tests build a fresh runtime, load a scene
 * and act as a player would, by invoking a button found by name or by pressing Esc, then step the
 * host until the result shows. Where a test needs a local video it installs LocalAdProvider before
 * loading the scene. The two theories at the end load no scene and check the configuration file
 * and the provider setup alone.
 */
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Scenes;

public sealed class AdvertScenesTests
{
    /// <summary>
    /// Takes the first match that is active and has a Button, passing over hidden objects of the
    /// same name. It throws instead of returning null, so a missing button fails with its own name
    /// and the scene's.
    /// </summary>
    private static Button FindButton(string name)
    {
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.Name == name && o.ActiveInHierarchy && o.GetComponent<Button>() is { } b) return b;
        throw new InvalidOperationException($"no active button '{name}' in '{SceneManager.ActiveScene.Name}'");
    }

    [Fact]
    public void Play_WithTheLocalVideoReady_ShowsTheCardFirst_EscAfterTheLockStartsTheGame()
    {
        var rt = ContentRuntime.New();
        var input = (ScriptedInputProvider)Input.Provider!;
        // Set after the runtime is new and before the menu loads, so the scene starts up against
        // this provider.
        Advertisement.Provider = new LocalAdProvider();
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        host.RunSeconds(LocalAdProvider.ReadyDelay + 0.2f);

        FindButton("Play Button").OnClick.Invoke();
        host.Step();
        Assert.True(Advertisement.IsShowing);
        Assert.Equal(0f, Time.TimeScale);
        // Esc at 2 s must leave the card up, and Esc after 3.5 s more must close it, so the skip
        // lock has to end between about 2 and 5.5 s.
        host.RunSeconds(2f);
        input.PressKey(KeyCode.Escape);
        host.Step();
        input.ReleaseKey(KeyCode.Escape);
        host.Step();
        Assert.True(Advertisement.IsShowing);
        Assert.Equal(0, SceneManager.ActiveBuildIndex);

        host.RunSeconds(3.5f);
        input.PressKey(KeyCode.Escape);
        host.Step();
        input.ReleaseKey(KeyCode.Escape);
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 1, 5));
        Assert.False(Advertisement.IsShowing);
        Assert.True(Log.Contains("This Ad Was Skipped"));
    }

    [Fact]
    public void MainMenuAndGame_WireTheirAdverts_WithTheShippedHints()
    {
        var rt = ContentRuntime.New();
        ContentRuntime.Load(rt, MainMenu.Name);
        var menu = SceneObject.FindFirst<AdsManager>()!;
        Assert.NotNull(menu.menuScripts);
        Assert.NotNull(menu.medikitScript);
        Assert.NotNull(menu.HintsButton);
        Assert.NotNull(menu.MedikitButton);
        Assert.False(menu.hintText!.Object.ActiveSelf);
        Assert.False(menu.medkitText!.Object.ActiveSelf);
        Assert.Equal(HintTexts.General, menu.hints);
        Assert.Equal(AdvertConfig.LocalGameId, menu.androidGameID);
        Assert.NotNull(SceneObject.FindFirst<OptionsMenu>()!.hintsWithoutAdsToggle);

        ContentRuntime.Load(rt, GameScene.Name);
        var game = SceneObject.FindFirst<AdsManager_GS>()!;
        var lists = new[] { game.objective1Hints, game.objective2Hints, game.objective3Hints, game.objective4Hints, game.objective5Hints, game.objective6Hints, game.objective7Hints, game.objective8Hints };
        Assert.All(lists, l => Assert.InRange(l.Count, 2, 3));
        // The two counts agree only if no hint appears twice, within one list or across them. With
        // 2 or 3 in each of eight lists, that means 16 to 24 different hints.
        Assert.Equal(lists.Sum(l => l.Count), lists.SelectMany(l => l).Distinct().Count());
        Assert.False(game.hintText!.Object.ActiveSelf);
        Assert.NotEqual("", game.NoHintMessage);
        Assert.NotEqual("", game.androidGameID);
    }

    [Fact]
    public void Game_EscThatSkipsThePauseAdvert_LeavesThePauseMenuUp_TheNextEscResumes()
    {
        var rt = ContentRuntime.New();
        Advertisement.Provider = new LocalAdProvider();
        var host = ContentRuntime.Load(rt, GameScene.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var pause = SceneObject.FindFirst<PauseScript>()!;
        host.RunSeconds(3f);
        // One Esc both pauses the game and brings up the advert.
        Tap(host, input);
        Assert.True(pause.IsPaused);
        Assert.True(Advertisement.IsShowing);

        // Long enough for the advert's skip lock to run out; an earlier Esc would leave it
        // showing.
        host.RunSeconds(6f);
        // This press must be spent on the advert alone. If the pause menu took it too, the game
        // would resume beneath the closing card.
        Tap(host, input);
        host.Run(3);
        Assert.False(Advertisement.IsShowing);
        Assert.True(pause.IsPaused);
        Assert.NotNull(FindButton("Resume Button"));

        Tap(host, input);
        host.Run(2);
        Assert.False(pause.IsPaused);
    }

    /// <summary>Esc held for a few frames, as a finger on a key is.</summary>
    private static void Tap(HeadlessHost host, ScriptedInputProvider input)
    {
        // The key is down for four frames and up for two, so a following Tap is a new press and
        // not the same one held on.
        input.PressKey(KeyCode.Escape);
        host.Run(4);
        input.ReleaseKey(KeyCode.Escape);
        host.Run(2);
    }

    [Fact]
    public void MedkitEarnedInTheMenu_ByWatchingItsAdvert_WaitsInTheVillage()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        host.Run(3);
        // The carrier sits in the kept scene and not in the menu's own, which lets the reward
        // outlast the change from menu to game.
        Assert.Single(rt.KeptScene.Objects, o => o.GetComponent<MedikitObj>() is not null);
        // The result is handed over directly, as if the video had been watched to its end; no
        // advert is shown here.
        SceneObject.FindFirst<AdsManager>()!.HandleShowResult3(ShowResult.Finished);
        host.Step();

        FindButton("Play Button").OnClick.Invoke();
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 1, 5));
        Assert.True(ContentRuntime.RunUntilReal(host, () => SceneManager.ActiveBuildIndex == 2));
        host.Step();
        Assert.True(SceneObject.FindFirst<MedkitHandlerF>()!.healModel!.ActiveSelf);
    }

    /// <summary>
    /// A missing iOS identifier takes the Android one without a warning. An empty Android
    /// identifier, broken JSON or no file at all falls back to the local one for both, with a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("{\"androidGameID\": \"village-1\", \"iosGameID\": \"village-2\"}", "village-1", "village-2", false)]
    [InlineData("{\"androidGameID\": \"village-1\"}", "village-1", "village-1", false)]
    [InlineData("{\"androidGameID\": \"\"}", AdvertConfig.LocalGameId, AdvertConfig.LocalGameId, true)]
    [InlineData("{ not json", AdvertConfig.LocalGameId, AdvertConfig.LocalGameId, true)]
    [InlineData(null, AdvertConfig.LocalGameId, AdvertConfig.LocalGameId, true)]
    public void AdvertConfig_ReadsTheIdentifiers_OrFallsBackWithAWarning(string? file, string android, string ios, bool warns)
    {
        ContentRuntime.New();
        // A new folder for each case, so the null row surely finds no file left by another.
        var dir = Path.Combine(Path.GetTempPath(), "hollowmere-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "adverts.json");
        if (file is not null) File.WriteAllText(path, file);

        var config = AdvertConfig.Load(path);

        Assert.Equal(android, config.AndroidGameId);
        Assert.Equal(ios, config.IosGameId);
        Assert.Equal(warns, Log.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// The second and third rows together show the precedence: a stored 0 alone turns adverts off,
    /// but the same 0 loses to "local" on the command line.
    /// </summary>
    [Theory]
    [InlineData("off", null, false)]
    [InlineData("local", 0, true)]
    [InlineData(null, 0, false)]
    [InlineData(null, null, true)]
    public void AdvertSetup_CommandLineFirst_ThenTheStoredPreference_LocalByDefault(string? mode, int? stored, bool local)
    {
        ContentRuntime.New();
        // A null leaves the preference unwritten, which is how the last row reaches the default.
        if (stored is { } v) Prefs.SetInt(AdvertSetup.AdsEnabledPref, v);
        AdvertSetup.Install(mode);
        Assert.Equal(local, Advertisement.Provider is LocalAdProvider);
        Assert.Equal(!local, Advertisement.Provider is OfflineAdProvider);
    }
}

/*
 * Taps keys into headless screens and checks where the focus, the scene, the game's state or a
 * stored setting ends up. A table of key sequences feeds one theory, and Outcome turns the state
 * reached into a string of the same form as the expected one. Separate tests follow the key rows
 * and the accessibility page, setting the focus directly where the walk there is not what they
 * check. The last theory searches outward from the starting focus with the arrows, on screens
 * opened through InterfaceLayoutTests.Open, and uses Shows to check that what it reaches is drawn
 * inside the window.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Menus;

/// <summary>Every screen worked by the keys alone: what the focus reaches and what a press does.</summary>
public sealed class MenuNavigationTests
{
    /// <summary>
    /// Screen, the keys pressed one after another, and what that comes to: "focus:NAME" (the focused
    /// control), "scene:NAME" (the scene it loads), "paused" or "playing" (the game), "card" (the controls card up),
    /// "bag:open" or "bag:shut".
    /// </summary>
    public static TheoryData<string, string, string> Screens => new()
    {
        { MainMenu.Name, "", "focus:Play Button" },
        { MainMenu.Name, "Down", "focus:Settings Button" },
        { MainMenu.Name, "Up", "focus:Quit Button" },            // round to the bottom (no advert buttons with adverts off)
        { MainMenu.Name, "Down Return", "focus:Master Volume" },
        { MainMenu.Name, "Down Return Down Down Right", "quality:2" },
        { MainMenu.Name, "Down Return Escape", "focus:Settings Button" },
        { MainMenu.Name, "Down Return Down Down Down", "focus:Bloom Toggle" },
        { MainMenu.Name, "Down Return Down Down Down Right", "focus:Easy Toggle" },         // across to the next column's row
        { MainMenu.Name, "Down Return Down Down Down Right Left", "focus:Bloom Toggle" },
        { MainMenu.Name, "Down Return Tab Tab", "focus:Quality Dropdown" },
        { MainMenu.Name, "Return", "scene:" + LoadingScreen.Name },
        { MainMenu.Name, "Down Space", "focus:Master Volume" },
        { LoadingScreen.Name, "Return Escape Down", "scene:" + GameScene.Name },
        { GameScene.Name, "Escape", "focus:Resume Button" },
        { GameScene.Name, "Escape Escape", "playing" },
        { GameScene.Name, "Escape Return", "playing" },
        { GameScene.Name, "Escape Down Return", "focus:Master Volume" },
        { GameScene.Name, "Escape Down Return Escape", "focus:Settings Button" },
        { GameScene.Name, "Escape Down Return Escape Escape", "playing" },
        { GameScene.Name, "Escape Up Return", "card" },
        { GameScene.Name, "Escape Up Return Space", "focus:Controls Button" },
        { GameScene.Name, "Escape Up Return Escape", "paused" },                     // Esc closes the card, not the pause under it
        { GameScene.Name, "Escape Down Down Return", "scene:" + MainMenu.Name },
        { GameScene.Name, "Tab", "focus:Slot 1" },
        { GameScene.Name, "Tab Right Down", "focus:Slot 7" },
        { GameScene.Name, "Tab Escape", "bag:shut" },                                 // Esc shuts the bag rather than pausing over it
        { GameScene.Name, "Tab Escape Escape", "paused" },
        { Ending.Name, "", "focus:Replay Button" },
        { Ending.Name, "Right", "focus:Main Menu Button" },
        { Ending.Name, "Return", "scene:" + LoadingScreen.Name },
        { Ending.Name, "Escape", "scene:" + MainMenu.Name },
        { FailScene.Name, "", "focus:Main Menu Button" },
        { FailScene.Name, "Return", "scene:" + MainMenu.Name },
        { FailScene.Name, "Escape", "scene:" + MainMenu.Name },
    };

    /// <summary>
    /// For example, Down Return Down Down Right on the main menu opens the settings on Master
    /// Volume and goes down two rows to Quality Dropdown, where Right changes the value instead of
    /// moving the focus and leaves 2 stored: quality:2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void KeysAlone_ReachAndPressTheScreensControls(string screen, string keys, string expected)
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, screen);
        // The ending's buttons come with its main canvas, so keys tapped earlier would have
        // nothing to act on; the wait is bounded at 60 * 15 = 900.
        if (screen == Ending.Name) Assert.True(host.RunUntil(() => SceneObject.FindFirst<CameraScript>()!.mainCanvas!.Object.ActiveSelf, 60 * 15));
        host.Run(2);
        // An empty sequence gives no taps, so its row checks where the focus starts.
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the arrows have short names; other words must be KeyCode members, and a
            // misspelt one throws here.
            var key = Enum.Parse<KeyCode>(name switch { "Down" => "DownArrow", "Up" => "UpArrow", "Right" => "RightArrow", "Left" => "LeftArrow", _ => name });
            ContentRuntime.Tap(host, key);
        }

        Assert.Equal(expected, Outcome(host, expected));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AKeyRowPressedByEnter_TakesTheNextKey_EvenAnArrow_WithoutTakingEnterOrMovingTheFocus()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        ContentRuntime.Tap(host, KeyCode.DownArrow);
        ContentRuntime.Tap(host, KeyCode.Return);
        var row = SceneManager.ActiveScene.Objects.First(o => o.Name == "Key Button 4").GetComponent<Button>()!;   // Jump
        UiSystem.Current.Select(row);
        // This Enter presses the row and starts the listening, so it must not itself be taken as
        // the new key.
        ContentRuntime.Tap(host, KeyCode.Return);
        var menu = SceneObject.FindFirst<KeyBindingsMenu>()!;
        bool listening = menu.listeningTo == 4;
        // An up arrow normally moves the focus; here it has to become the jump key instead, and
        // the Escape after it has to leave the settings rather than be bound.
        ContentRuntime.Tap(host, KeyCode.UpArrow);
        ContentRuntime.Tap(host, KeyCode.Escape);
        host.Step();

        Assert.True(listening);
        Assert.Equal(KeyCode.UpArrow, menu.bindings![DesktopBindings.JumpButton]);
        Assert.Equal("focus:Settings Button", "focus:" + UiSystem.Current.Selected?.Object.Name);   // Esc went back only once the key was taken
    }

    [Fact]
    public void TheAccessibilityPage_TakesTheKeys_AndEscGoesBackToTheSettingsOnItsButton()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        ContentRuntime.Tap(host, KeyCode.DownArrow);
        ContentRuntime.Tap(host, KeyCode.Return);
        UiSystem.Current.Select(SceneManager.ActiveScene.Objects.First(o => o.Name == "Accessibility Button").GetComponent<Button>());
        ContentRuntime.Tap(host, KeyCode.Return);
        // Scope and focus are read while the page is up, as the Escape below hands both back to
        // the settings.
        var onPage = UiSystem.Current.ActiveScope?.Object.Name;
        bool focusOnPage = UiSystem.Current.Selected is { } s && s.Object.ActiveInHierarchy;
        ContentRuntime.Tap(host, KeyCode.Escape);
        host.Step();

        Assert.NotEqual("Settings Panel", onPage);
        Assert.True(focusOnPage);
        Assert.Equal("Accessibility Button", UiSystem.Current.Selected?.Object.Name);
    }

    [Fact]
    public void ThePausedGamesSettings_OpenTheAccessibilityPage_WhoseTextSizeAppliesAtOnce()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, GameScene.Name);
        host.RunSeconds(2f);
        ContentRuntime.Tap(host, KeyCode.Escape);
        ContentRuntime.Tap(host, KeyCode.DownArrow);
        ContentRuntime.Tap(host, KeyCode.Return);
        UiSystem.Current.Select(SceneManager.ActiveScene.Objects.First(o => o.Name == "Accessibility Button" && o.ActiveInHierarchy).GetComponent<Button>());
        ContentRuntime.Tap(host, KeyCode.Return);
        var slider = SceneManager.ActiveScene.Objects.First(o => o.Name == "Text Size" && o.ActiveInHierarchy).GetComponent<Slider>()!;
        UiSystem.Current.Select(slider);
        // The prompt lies outside the settings, so its size shows the change reaching the rest of
        // the screen while the game is still paused.
        var prompt = SceneManager.ActiveScene.Objects.First(o => o.Name == "Prompt Text").GetComponent<Text>()!;
        float before = prompt.FontSize;
        // Twenty taps have to carry the size from 1 to 2, so each must be worth at least 0.05, and
        // larger steps have to stop at 2.
        for (int i = 0; i < 20; i++) ContentRuntime.Tap(host, KeyCode.RightArrow);
        float grown = prompt.FontSize;
        ContentRuntime.Tap(host, KeyCode.Escape);

        Assert.Equal(2f, Prefs.GetFloat(PrefKeys.TextSize, 1f), 3);
        Assert.Equal(2f * before, grown, 3);
        Assert.Equal("Accessibility Button", UiSystem.Current.Selected?.Object.Name);
        Assert.Equal("In-Game Settings Panel", UiSystem.Current.ActiveScope?.Object.Name);
    }

    /// <summary>
    /// The names are those InterfaceLayoutTests.Open takes, not scene names: "game pause settings"
    /// loads the game, then clicks its way through the pause screen. Two screens also run at 1, the
    /// size without growth.
    /// </summary>
    public static TheoryData<string, float> GrownScreens => new()
    {
        { "menu", 2f }, { "menu settings", 1f }, { "menu settings", 1.5f }, { "menu settings", 2f }, { "menu settings accessibility", 2f },
        { "game pause", 2f }, { "game pause settings", 1.5f }, { "game pause settings", 2f }, { "game pause settings accessibility", 2f },
        { "ending", 2f }, { "fail", 2f }, { "game bag", 1f }, { "game bag", 2f },
    };

    /// <summary>
    /// With the text grown, the arrows alone still reach every control of the screen from where the focus
    /// starts, and the control they reach is drawn, wholly in the window (a panel that scrolls brings it into view).
    /// </summary>
    [Theory]
    [MemberData(nameof(GrownScreens))]
    public void GrownText_TheArrowsReachEveryControl_AndTheFocusedOneShows(string screen, float textSize)
    {
        var rt = ContentRuntime.New();
        Prefs.SetInt(PrefKeys.HintsWithoutAds, 1);
        // Stored before the screen opens, so that it is laid out with this size from the start;
        // the 800 by 450 window leaves the grown rows little room.
        Prefs.SetFloat(PrefKeys.TextSize, textSize);
        Screen.SetSize(800, 450);
        var host = InterfaceLayoutTests.Open(rt, screen);
        host.Run(3);
        var scope = UiSystem.Current.ActiveScope!;
        var all = new List<Selectable>();
        scope.Object.GetComponentsInChildren(all);
        var controls = all.Where(c => c.IsActiveAndEnabled && c.Navigable && c.IsInteractable()).ToHashSet();
        var start = UiSystem.Current.Selected!;
        var reached = new HashSet<Selectable> { start };
        var unseen = new List<string>();
        // A breadth-first walk: a control joins the queue only when first reached, so the loop
        // ends once no arrow leads anywhere new.
        var queue = new Queue<Selectable>([start]);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow })
            {
                // Sideways a slider or a drop-down changes its value instead.
                if (from is Slider or Dropdown && key is KeyCode.LeftArrow or KeyCode.RightArrow) continue;
                // The tap before may have moved the focus, so it is put back for each arrow to be
                // tried from the same control.
                UiSystem.Current.Select(from);
                // A frame for the panel to bring it into view, as it does when the focus arrives.
                host.Step();
                ContentRuntime.Tap(host, key);
                // An arrow that leads nowhere leaves the focus where it was, on a control already
                // in reached, and is skipped.
                var to = UiSystem.Current.Selected!;
                if (!reached.Add(to)) continue;
                queue.Enqueue(to);
                if (!Shows(to)) unseen.Add(to.Object.Name);
            }
        }

        Assert.Empty(controls.Except(reached).Select(c => c.Object.Name));
        Assert.Empty(unseen);
    }

    /// <summary>
    /// The first draw command of the control's target graphic or of its own graphic decides; with
    /// no such command the control is not drawn and the answer is false. Half a pixel over the edge
    /// is allowed: at width 800 a right edge of 800.4 passes and 800.6 fails.
    /// </summary>
    private static bool Shows(Selectable control)
    {
        var commands = new List<UiDrawCommand>();
        UiSystem.Current.CollectDrawCommands(commands);
        var graphic = control.TargetGraphic ?? control.Object.GetComponent<Graphic>();
        foreach (var c in commands)
        {
            if (c.Graphic != graphic && c.Graphic != control.Object.GetComponent<Graphic>()) continue;
            var r = c.ScreenRect;
            return r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= Screen.Width + 0.5f && r.YMax <= Screen.Height + 0.5f;
        }
        return false;
    }

    /// <summary>
    /// The expected text only picks what is read; the answer comes from the real state, so a
    /// failure shows what happened, such as playing where paused was wanted.
    /// </summary>
    private static string Outcome(HeadlessHost host, string expected)
    {
        if (expected.StartsWith("scene:", StringComparison.Ordinal))
        {
            string wanted = expected["scene:".Length..];
            // A scene change may need more frames than the taps ran, so this waits for the wanted
            // scene, then reports whichever is active.
            ContentRuntime.RunUntilReal(host, () => SceneManager.ActiveScene.Name == wanted);
            return "scene:" + SceneManager.ActiveScene.Name;
        }
        // A quality that was never stored reads as -1, which no row expects.
        if (expected.StartsWith("quality:", StringComparison.Ordinal)) return "quality:" + Prefs.GetInt(PrefKeys.Quality, -1);
        if (expected.StartsWith("bag:", StringComparison.Ordinal)) return PlayerTracker.instance!.hasInventoryOpened ? "bag:open" : "bag:shut";
        if (expected == "card") return SceneObject.FindFirst<ControlsCardScreen>()!.IsShowing ? "card" : "no card";
        if (expected is "playing" or "paused") return SceneObject.FindFirst<PauseScript>()!.IsPaused ? "paused" : "playing";
        // The focus rows end here, with none when nothing is selected.
        return "focus:" + (UiSystem.Current.Selected?.Object.Name ?? "none");
    }
}

/*
 * Plays the game's screens headless and checks what they show for the device in use and for stored
 * options. Each test makes a fresh runtime, stores any preference it needs, loads a scene, drives
 * the input or an option, then reads the result. Preferences go in before the load, so that the
 * scene starts with them. The prompt tests share HudFixture, whose scene holds the HUD alone, and
 * read its key plate through Plate.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Menus;

/// <summary>The game's screen on the desktop: the on-screen controls by the device in use, the key plate of the prompt, the frame-rate switch.</summary>
public sealed class DesktopScreenTests
{
    private static Vector2 ScreenCentre(string name)
    {
        var rt = SceneManager.ActiveScene.Objects.First(o => o.Name == name && o.ActiveInHierarchy).GetComponent<RectTransform>()!;
        Assert.True(rt.LocalPointToScreen(rt.Rect.Center, null, out var centre));
        return centre;
    }

    /// <summary>
    /// Looks through the draw commands rather than at active flags: ScreenCentre still finds the
    /// jump button active while its layer is hidden, so only the drawing tells the two apart.
    /// </summary>
    private static bool Drawn(string name)
    {
        var commands = new List<UiDrawCommand>();
        UiSystem.Current.CollectDrawCommands(commands);
        return commands.Exists(c => c.Graphic.Object.Name == name);
    }

    [Fact]
    public void InTheGame_TheTouchControlsAreHiddenWhileKeysPlay_AndATouchOnJumpShowsThemAndJumps()
    {
        var rt = ContentRuntime.New();
        var input = (ScriptedInputProvider)Input.Provider!;
        var host = ContentRuntime.Load(rt, GameScene.Name);
        input.PressKey(KeyCode.W);
        host.Run(10);
        input.ReleaseKey(KeyCode.W);
        host.Step();
        var layer = SceneObject.FindFirst<OnScreenControls>()!;
        bool hiddenWithKeys = !layer.IsShown && !Drawn(DesktopBindings.JumpButton) && !Drawn(DesktopBindings.MovementJoystick);
        var jump = SceneObject.FindFirst<JumpButtonScript>()!;

        // The finger lands where the hidden button lies, so this one touch has to bring up the
        // layer and also count as a press.
        input.BeginTouch(0, ScreenCentre(DesktopBindings.JumpButton));
        host.Step();
        bool shownOnTouch = layer.IsShown && Drawn(DesktopBindings.JumpButton) && Drawn(DesktopBindings.InteractButton);
        input.EndTouch(0);
        host.Step();

        Assert.True(hiddenWithKeys);
        Assert.True(shownOnTouch);
        Assert.True(jump.IsPressed);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheStoredTouchControlsSetting_HoldsTheLayerShownOrHidden_WhateverIsUsed(int stored, bool shown)
    {
        var rt = ContentRuntime.New();
        Prefs.SetInt(PrefKeys.TouchControls, stored);
        var input = (ScriptedInputProvider)Input.Provider!;
        var host = ContentRuntime.Load(rt, GameScene.Name);
        // If the device decided, the touch would show the layer and the key would hide it. An
        // ignored setting therefore fails one assert: with 1 the one after the key, with 2 the one
        // after the touch.
        input.BeginTouch(0, new Vector2(200f, 200f));
        host.Step();
        bool onTouch = SceneObject.FindFirst<OnScreenControls>()!.IsShown;
        input.EndTouch(0);
        input.PressKey(KeyCode.A);
        host.Step();

        Assert.Equal(shown, onTouch);
        Assert.Equal(shown, SceneObject.FindFirst<OnScreenControls>()!.IsShown);
    }

    [Fact]
    public void TheInGameSettings_TouchControlsDropDown_StoresAndAppliesAtOnce()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, GameScene.Name);
        var options = SceneObject.FindFirst<DesktopScreenOptions>()!;
        options.touchControlsDropdown!.Value = (int)OnScreenControlsMode.Always;
        host.Step();

        Assert.Equal(1, Prefs.GetInt(PrefKeys.TouchControls, 0));
        Assert.True(SceneObject.FindFirst<OnScreenControls>()!.IsShown);
    }

    [Fact]
    public void ShowFrameRate_IsOffByDefault_AndTheToggleStoresAndShowsIt()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        var options = SceneObject.FindFirst<DesktopScreenOptions>()!;
        // True if either the screen or the toggle starts on, so one Assert.False covers both.
        bool byDefault = Screen.ShowFrameRate || options.showFrameRateToggle!.IsOn;
        options.showFrameRateToggle!.IsOn = true;
        host.Step();

        Assert.False(byDefault);
        Assert.True(Screen.ShowFrameRate);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ShowFrameRate, 0));
        // No frame runs before the assert, so the toggle has to act as its value is set.
        options.showFrameRateToggle.IsOn = false;
        Assert.False(Screen.ShowFrameRate);
    }

    /// <summary>A screen with the game's HUD alone: nothing else writes its prompt.</summary>
    private static (HeadlessHost Host, GameHud Hud, ScriptedInputProvider Input) HudFixture(string? storedKeys)
    {
        var rt = ContentRuntime.New();
        if (storedKeys is not null) Prefs.SetString(PrefKeys.KeyBindings, storedKeys);
        GameHud? hud = null;
        // Registered before the load, which asks for the scene by this name; hud is set only when
        // the builder runs.
        SceneManager.RegisterDemo("prompt-fixture", b => hud = GameHud.Build(b));
        var host = ContentRuntime.Load(rt, "prompt-fixture");
        hud!.PromptText.Value = "Unlock & Open";
        host.Step();
        return (host, hud, (ScriptedInputProvider)Input.Provider!);
    }

    private static string? Plate(GameHud hud) => hud.PromptGlyphLabel.Object.ActiveInHierarchy ? hud.PromptGlyphLabel.Value : null;

    /// <summary>
    /// Stored bindings are Name=Key pairs parted by semicolons, and null leaves the default, E. In
    /// the third case RunButton takes E, so the plate must follow InteractButton to LeftShift,
    /// written with a space.
    /// </summary>
    [Theory]
    [InlineData(null, "E")]
    [InlineData("InteractButton=G", "G")]
    [InlineData("InteractButton=LeftShift;RunButton=E", "Left Shift")]
    public void ThePrompt_HasAPlateNamingTheBoundInteractKey_BeforeItsOwnWords(string? stored, string plate)
    {
        var (_, hud, _) = HudFixture(stored);

        Assert.Equal(plate, Plate(hud));
        Assert.Equal("Unlock & Open", hud.PromptText.Value);
        var plateRect = hud.PromptGlyphLabel.Transform.Parent!.Object.GetComponent<RectTransform>()!.CanvasRect;
        var textRect = hud.PromptText.RectTransform.CanvasRect;
        Assert.True(plateRect.XMax < textRect.Center.X - 40f, "the plate stands before the words");
    }

    [Fact]
    public void ThePlate_NamesTheGamepadsButtonWhileOneIsUsed_AndIsGoneOnTouchAndBeforeARefusal()
    {
        var (host, hud, input) = HudFixture(null);
        input.PressPadButton(GamepadButton.North);
        host.Step();
        var onPad = Plate(hud);
        input.ReleasePadButton(GamepadButton.North);
        input.BeginTouch(0, new Vector2(10f, 10f));
        host.Step();
        var onTouch = Plate(hud);
        input.EndTouch(0);
        // W makes the keyboard the device again, so a plate missing from the next reading is down
        // to the blocked icon, not to the touch before it.
        input.PressKey(KeyCode.W);
        hud.BlockedIcon.SetActive(true);
        hud.PromptText.Value = "DOOR LOCKED";
        host.Step();
        var refused = Plate(hud);
        hud.BlockedIcon.SetActive(false);
        hud.PromptText.Value = "";
        host.Step();

        Assert.Equal("X", onPad);
        Assert.Null(onTouch);
        Assert.Null(refused);
        Assert.Null(Plate(hud));
    }
}

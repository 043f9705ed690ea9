/*
 * Covers which device decides whether the touch controls appear, and that hidden controls still
 * obey their bound keys. Start builds a layer in the given mode with one probe button pressed by
 * Space, and steps a frame before the test acts. Visibility is checked through IsShown and, in
 * several tests, through the draw commands of the UI. Pointer ids in the probe's log tell the
 * sources apart: -2 for a bound key, 0 for the finger.
 */
using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Engine.Tests.UI;

namespace Hollowmere.Engine.Tests.Input;

/// <summary>The on-screen control layer hidden while keys or a gamepad play, and shown by a touch.</summary>
public sealed class OnScreenControlsTests
{
    private static (UiFixture Ui, OnScreenControls Layer, Probe Jump) Start(OnScreenControlsMode mode)
    {
        var ui = new UiFixture();
        var layer = UiFactory.CreateCanvas("Controls");
        var controls = layer.Object.AddComponent<OnScreenControls>();
        controls.Mode = mode;
        var jump = UiFactory.CreateImage(layer.Object, "JumpButton", Color.White);
        // The button covers 1100 to 1200 across and 100 to 200 up, so the tests aim at (1150, 150)
        // to hit it and at (600, 300) to miss it.
        jump.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(1100f, 100f), new Vector2(100f, 100f));
        var probe = jump.Object.AddComponent<Probe>();
        var binder = SceneObject.Create("bindings").AddComponent<DesktopControlBinder>();
        binder.BindKey(KeyCode.Space, "JumpButton");
        ui.Step();
        return (ui, controls, probe);
    }

    /// <summary>
    /// Looks for the object's name among the collected draw commands, so it tells what would be
    /// painted and not what the layer reports about itself.
    /// </summary>
    private static bool Drawn(string name)
    {
        var commands = new List<UiDrawCommand>();
        UiSystem.Current.CollectDrawCommands(commands);
        return commands.Exists(c => c.Graphic.Object.Name == name);
    }

    [Fact]
    public void WithKeys_TheLayerIsHiddenAndNotHit_YetItsKeyStillPressesIt()
    {
        var (ui, layer, jump) = Start(OnScreenControlsMode.Automatic);
        ui.Input.PressKey(KeyCode.Space);
        ui.Step();
        ui.Input.ReleaseKey(KeyCode.Space);
        ui.Input.MoveMouse(new Vector2(1150f, 150f));
        ui.Input.PressButton();
        ui.Step();
        ui.Input.ReleaseButton();
        ui.Step();

        Assert.False(layer.IsShown);
        Assert.False(Drawn("JumpButton"));
        Assert.Equal(new[] { "down -2", "up -2", "click -2" }, jump.Events);   // the mouse's click passed through
    }

    [Fact]
    public void ATouch_ShowsTheLayer_AndLandsOnItInTheSameFrame_UntilAKeyHidesItAgain()
    {
        var (ui, layer, jump) = Start(OnScreenControlsMode.Automatic);
        ui.Touch(0, new Vector2(1150f, 150f));
        // Read before the finger lifts and W is pressed, because that key hides the layer again.
        bool shownByTouch = layer.IsShown && Drawn("JumpButton");
        ui.Lift(0);
        ui.Input.PressKey(KeyCode.W);
        ui.Step();

        Assert.True(shownByTouch);
        Assert.Equal(new[] { "down 0", "up 0", "click 0" }, jump.Events);
        Assert.False(layer.IsShown);
    }

    [Fact]
    public void AGamepadButton_HidesTheLayerAsKeysDo()
    {
        var (ui, layer, _) = Start(OnScreenControlsMode.Automatic);
        // This touch misses the button but brings the layer up, so that the gamepad has something
        // to hide.
        ui.Touch(0, new Vector2(600f, 300f));
        ui.Lift(0);
        ui.Input.PressPadButton(GamepadButton.South);
        ui.Step();

        Assert.Equal(InputDevice.Gamepad, Engine.Input.LastDevice);
        Assert.False(layer.IsShown);
    }

    /// <summary>
    /// In Automatic mode a touch shows the layer and a key hides it, so each fixed mode is tried
    /// against both.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControlsMode.Always, false, true)]
    [InlineData(OnScreenControlsMode.Always, true, true)]
    [InlineData(OnScreenControlsMode.Never, false, false)]
    [InlineData(OnScreenControlsMode.Never, true, false)]
    public void AlwaysAndNever_HoldWhateverIsUsed(OnScreenControlsMode mode, bool touch, bool shown)
    {
        var (ui, layer, _) = Start(mode);
        if (touch) ui.Touch(0, new Vector2(600f, 300f));
        else
        {
            ui.Input.PressKey(KeyCode.A);
            ui.Step();
        }

        Assert.Equal(shown, layer.IsShown);
        Assert.Equal(shown, Drawn("JumpButton"));
    }

    [Fact]
    public void ATouchScreenWithoutAMouse_StartsOnTouch()
    {
        var ui = new UiFixture();
        // No key, click or touch follows: the missing mouse alone has to make touch the current
        // device.
        ui.Input.SetMousePresent(false);
        ui.Step();

        Assert.Equal(InputDevice.Touch, Engine.Input.LastDevice);
    }

    [Fact]
    public void WhileAScreenTakesTheKeys_TheBoundKeysPressNoControl_AndAHeldOneIsLetGo()
    {
        var (ui, _, jump) = Start(OnScreenControlsMode.Automatic);
        var menu = UiFactory.CreateCanvas("Menu");
        // Switched off before the scope is added, so the first press of Space still reaches the
        // button.
        menu.Object.SetActive(false);
        menu.Object.AddComponent<NavigationScope>();
        ui.Input.PressKey(KeyCode.Space);
        ui.Step();
        // Space is still down as the menu opens, which is the held key that must be let go.
        menu.Object.SetActive(true);
        ui.Step();
        ui.Input.ReleaseKey(KeyCode.Space);
        ui.Step();
        ui.Input.PressKey(KeyCode.Space);
        ui.Step(3);

        // One press in total: the second, made with the menu open for three frames, adds nothing.
        Assert.Equal(new[] { "down -2", "up -2", "click -2" }, jump.Events);
    }
}

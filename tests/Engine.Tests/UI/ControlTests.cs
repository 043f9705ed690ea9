/*
 * Drives the sliders, toggles, dropdowns, joysticks and buttons made by UiFactory, both through
 * their properties and through touches sent by UiFixture. Tests place a control at known screen
 * coordinates, collect its change events in a list and compare the whole list, so an extra event
 * fails as surely as a missing one. The touch positions depend on the placed rectangles, and the
 * two must be changed together.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void Slider_RaisesChangeOnlyOnARealChange()
    {
        var ui = new UiFixture();
        var slider = UiFactory.CreateSlider(ui.Canvas.Object, "volume", Color.Gray, Color.White, Color.White);
        slider.MinValue = -80f;
        slider.MaxValue = 0f;
        var seen = new List<float>();
        // The listener is added after the range is set, so a change caused by moving the limits
        // could not enter the list.
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = -10f;
        slider.Value = -10f;        // same: silent
        slider.Value = 25f;         // clamps to 0
        slider.Value = 40f;         // still 0 after clamping: silent
        slider.SetValueWithoutNotify(-30f);
        slider.Value = -30f;        // already there: silent
        slider.WholeNumbers = true;
        slider.Value = -30.2f;      // rounds to -30: silent
        slider.Value = -29.6f;      // rounds to -30: silent
        // Rounds to −21, which differs from −30, so this is the third and last event.
        slider.Value = -20.6f;

        Assert.Equal(new[] { -10f, 0f, -21f }, seen);
        Assert.Equal(-21f, slider.Value);
    }

    [Fact]
    public void Slider_PressAndDragSetTheValueAlongTheTrack()
    {
        var ui = new UiFixture();
        var slider = UiFactory.CreateSlider(ui.Canvas.Object, "s", Color.Gray, Color.White, Color.White);
        // The track runs from x = 100 to x = 500, so a touch at 200 gives (200 − 100) / 400 =
        // 0.25, one at 400 gives 0.75, and one at 900 is clamped to 1.
        slider.Object.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        ui.Touch(0, new Vector2(200, 120));   // a quarter along
        ui.Touch(0, new Vector2(400, 130));   // dragged to three quarters
        ui.Touch(0, new Vector2(900, 130));   // past the end
        ui.Lift(0);

        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, seen);
        // Handle and fill are moved through their anchors: at value 1 the handle is anchored at
        // the right end and the fill reaches the full width.
        Assert.Equal(new Vector2(1f, 0f), slider.HandleRect!.AnchorMin);
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void Slider_NotInteractable_IgnoresPointers()
    {
        var ui = new UiFixture();
        var slider = UiFactory.CreateSlider(ui.Canvas.Object, "health", Color.Gray, Color.Red, Color.White);
        slider.Object.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(400, 40));
        slider.Interactable = false;
        // On a working slider this touch would give 300 / 400 = 0.75.
        ui.Touch(0, new Vector2(300, 20));
        ui.Lift(0);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Toggle_RaisesChangeOnlyOnARealChange_AndClicksFlipIt()
    {
        var ui = new UiFixture();
        var toggle = UiFactory.CreateToggle(ui.Canvas.Object, "bloom", "Bloom", Color.Gray, Color.White);
        toggle.Object.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 40));
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        toggle.IsOn = true;
        toggle.IsOn = true;
        // Puts the toggle back to off in silence, so the next assignment is no change and the
        // click turns it on. That leaves two events, both true.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        ui.Touch(0, new Vector2(100, 20));
        ui.Lift(0);

        Assert.Equal(new[] { true, true }, seen);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, toggle.Checkmark!.FadeAlpha);
    }

    [Fact]
    public void ToggleGroup_KeepsOneOn_AndTurnsTheOthersOffWithTheirEvents()
    {
        var ui = new UiFixture();
        var group = ui.Canvas.Object.AddComponent<ToggleGroup>();
        var seen = new List<string>();
        var toggles = new Toggle[3];
        string[] names = { "easy", "fair", "hard" };
        for (int i = 0; i < 3; i++)
        {
            var t = UiFactory.CreateToggle(ui.Canvas.Object, names[i], names[i], Color.Gray, Color.White);
            t.Object.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 100 * i), new Vector2(200, 40));
            t.Group = group;
            // A copy made inside the loop body gives each listener its own name. Capturing i
            // instead would leave all listeners with its final value of 3.
            string name = names[i];
            t.OnValueChanged.AddListener(on => seen.Add($"{name} {on}"));
            toggles[i] = t;
        }

        toggles[1].IsOn = true;
        toggles[2].IsOn = true;
        ui.Touch(0, new Vector2(100, 220));   // clicking the one that is on keeps it on
        ui.Lift(0);
        ui.Touch(0, new Vector2(100, 20));    // clicking easy moves the choice there
        ui.Lift(0);

        // The toggle that loses is switched off and reports it before the new one reports on. The
        // click on "hard" while it is on adds nothing, because the group does not let its last
        // toggle go off.
        Assert.Equal(new[] { "fair True", "fair False", "hard True", "hard False", "easy True" }, seen);
        Assert.Same(toggles[0], group.ActiveToggle);
        Assert.Single(toggles, t => t.IsOn);

        // With this set, clicking the toggle that is on may turn it off and leave the group with
        // none.
        group.AllowSwitchOff = true;
        ui.Touch(0, new Vector2(100, 20));
        ui.Lift(0);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Dropdown_RaisesChangeOnlyOnARealChange_AndChoosesFromItsOpenList()
    {
        var ui = new UiFixture();
        var dropdown = UiFactory.CreateDropdown(ui.Canvas.Object, "quality", Color.Gray, "Low", "Medium", "High");
        // The pivot is the top-left corner, so the control covers x 100 to 400 and y 560 to 600,
        // and the touches at y = 580 hit it.
        dropdown.Object.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(0, 1), new Vector2(100, 600), new Vector2(300, 40));
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);

        dropdown.Value = 1;
        dropdown.Value = 1;
        dropdown.Value = 7;            // clamps to 2
        // Going back to 0 without an event makes the later choice of "High" a real change; from 2
        // it would be silent. This is where the second 2 in the list comes from.
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal("Low", dropdown.CaptionText!.Value);

        ui.Touch(0, new Vector2(200, 580));   // opens the list below the control
        ui.Lift(0);
        Assert.True(dropdown.IsExpanded);
        // Entries are 40 apart from 4 below the control's bottom (560): "High" spans 438..476.
        ui.Touch(1, new Vector2(200, 450));
        ui.Lift(1);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1, 2, 2 }, seen);
        Assert.Equal("High", dropdown.CaptionText.Value);

        ui.Touch(0, new Vector2(200, 580));
        ui.Lift(0);
        ui.Touch(0, new Vector2(1000, 100));  // outside the list: closes, nothing chosen
        ui.Lift(0);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// Offsets are divided by the rim radius of 100. An offset of 10 gives 0.1, below the dead zone
    /// of 0.2, so it reads as zero. An offset of 50 gives 0.5 as it is, not rescaled to (0.5 − 0.2)
    /// / 0.8 = 0.375. Beyond the rim the vector is cut to length 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 0f)]      // inside the dead zone
    [InlineData(50f, 0f, 0.5f, 0f)]    // half way to the rim
    [InlineData(0f, -80f, 0f, -0.8f)]
    [InlineData(300f, 300f, 0.70711f, 0.70711f)]  // far beyond the rim: unit length
    public void Joystick_DeadZoneAndNormalisation(float dx, float dy, float x, float y)
    {
        var ui = new UiFixture();
        var stick = UiFactory.CreateJoystick(ui.Canvas.Object, "stick", Color.Gray, Color.White);
        // Pivot at the lower-right corner, as the look stick's maths assumes: the centre is still the centre.
        stick.Object.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(1, 0), new Vector2(400, 100), new Vector2(200, 200));
        stick.DeadZone = 0.2f;
        var centre = new Vector2(300, 200);

        ui.Touch(0, centre);
        ui.Touch(0, centre + new Vector2(dx, dy));

        Assert.Equal(x, stick.Horizontal, 4);
        Assert.Equal(y, stick.Vertical, 4);
        Assert.True(stick.Direction.Length() <= 1.00001f);
        // The handle is drawn at the reported value times the radius, so it too rests at the
        // centre inside the dead zone and stops at the rim.
        Assert.Equal(0f, Vector2.Distance(new Vector2(x, y) * 100f, stick.Handle!.AnchoredPosition), 2);
    }

    [Fact]
    public void Joystick_FollowsItsFinger_IgnoresASecondOne_AndSpringsBackOnRelease()
    {
        var ui = new UiFixture();
        var stick = UiFactory.CreateJoystick(ui.Canvas.Object, "stick", Color.Gray, Color.White);
        stick.Object.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 200));

        ui.Touch(0, new Vector2(100, 100));
        ui.Touch(0, new Vector2(160, 100));
        Assert.Equal(0.6f, stick.Horizontal, 4);
        // If this finger were followed, it would give a vertical value of (20 − 100) / 100 = −0.8.
        ui.Touch(1, new Vector2(100, 20));   // a second finger on the stick changes nothing
        Assert.Equal(0.6f, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical, 4);
        ui.Input.EndTouch(1);
        ui.Lift(0);

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void Button_ClickRunsEveryHandler_AndNotWhileTheGroupBlocksInteraction()
    {
        var ui = new UiFixture();
        var button = UiFactory.CreateButton(ui.Canvas.Object, "jump", "Jump", Color.Gray);
        button.Object.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        // The throwing handler is added first on purpose: the count can reach 1 only if the
        // exception is caught and logged and the next handler still runs.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);

        ui.Touch(0, new Vector2(50, 50));
        ui.Lift(0);
        // The group sits on the canvas, above the button, so blocking is inherited down the tree
        // and the second click is not counted.
        ui.Canvas.Object.AddComponent<CanvasGroup>().Interactable = false;
        ui.Touch(0, new Vector2(50, 50));
        ui.Lift(0);

        Assert.Equal(1, clicks);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }
}

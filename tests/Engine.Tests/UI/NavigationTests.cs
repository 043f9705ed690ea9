/*
 * Drives keyboard, gamepad and pointer input through whole frames and checks which control has the
 * focus and what was pressed. Each test builds a Menu, which lays out one screen of controls under
 * a NavigationScope and records button clicks and back requests in Pressed. Input set on the
 * fixture takes effect when the frame is stepped, so tests change input, step, and then read
 * Focused, Pressed or a control's value. The focus itself lives in the static UiSystem.Current.
 */
using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Engine.Tests.UI;

namespace Hollowmere.Engine.Tests.UI;

/// <summary>Keyboard and gamepad focus on a screen of controls: a column of buttons, a slider, a drop-down and a toggle.</summary>
public sealed class NavigationTests
{
    /// <summary>
    /// The controls stand in one column, 80 apart from y = 600 down to 200, in the order Play,
    /// Settings, Quit, Volume, Quality, Captions. The expected focus after up or down follows from
    /// that order, so moving or adding a control changes the table in Keys.
    /// </summary>
    private sealed class Menu
    {
        public Menu()
        {
            // Comes first because the other elements hang from the fixture's canvas.
            Ui = new UiFixture();
            Screen = UiFactory.CreateElement(Ui.Canvas.Object, "Screen").Object;
            Screen.GetComponent<RectTransform>()!.Stretch();
            Scope = Screen.AddComponent<NavigationScope>();
            Scope.OnBack.AddListener(() => Pressed.Add("back"));
            Play = Button("Play", 600f);
            Settings = Button("Settings", 520f);
            Quit = Button("Quit", 440f);
            Volume = UiFactory.CreateSlider(Screen, "Volume", Color.Gray, Color.White, Color.White);
            Volume.MaxValue = 20f;
            // With whole numbers an arrow key moves the slider by 1, which is what makes two
            // presses from 10 give 12.
            Volume.WholeNumbers = true;
            Volume.Value = 10f;
            Place(Volume.Object, 360f);
            Quality = UiFactory.CreateDropdown(Screen, "Quality", Color.Gray, "Low", "Medium", "High");
            // Starts on the middle option so that tests can step it either way.
            Quality.Value = 1;
            Place(Quality.Object, 280f);
            Captions = UiFactory.CreateToggle(Screen, "Captions", "Captions", Color.Gray, Color.White);
            Place(Captions.Object, 200f);
            // Where the focus lands when the screen first shows. It is the top of the column, so a
            // single up key tests the wrap to the bottom.
            Scope.FirstSelected = Play;
        }

        public UiFixture Ui { get; }

        public SceneObject Screen { get; }

        public NavigationScope Scope { get; }

        public Button Play { get; }

        public Button Settings { get; }

        public Button Quit { get; }

        public Slider Volume { get; }

        public Dropdown Quality { get; }

        public Toggle Captions { get; }

        public List<string> Pressed { get; } = new();

        /// <summary>
        /// Null while nothing is selected, as when the scope is disabled.
        /// </summary>
        public string? Focused => UiSystem.Current.Selected?.Object.Name;

        /// <summary>
        /// A full tap: one frame with the key down, then one with it up. Both frames are needed,
        /// since an action may depend on the press and the release; tests that part the two drive
        /// Ui.Input themselves.
        /// </summary>
        public void Key(KeyCode key)
        {
            Ui.Input.PressKey(key);
            Ui.Step();
            Ui.Input.ReleaseKey(key);
            Ui.Step();
        }

        public void Pad(GamepadButton button)
        {
            Ui.Input.PressPadButton(button);
            Ui.Step();
            Ui.Input.ReleasePadButton(button);
            Ui.Step();
        }

        private Button Button(string name, float y)
        {
            var b = UiFactory.CreateButton(Screen, name, name, Color.Gray);
            Place(b.Object, y);
            b.OnClick.AddListener(() => Pressed.Add(name));
            return b;
        }

        /// <summary>
        /// Both anchors are the canvas corner, so the position is the lower left corner of a 300 ×
        /// 50 box in screen units.
        /// </summary>
        private static void Place(SceneObject o, float y) =>
            o.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, y), new Vector2(300f, 50f));
    }

    /// <summary>
    /// Each row is the keys to tap, the control then focused, and the names recorded in Pressed
    /// joined by commas; an empty string means nothing was pressed.
    /// </summary>
    public static TheoryData<KeyCode[], string, string> Keys => new()
    {
        { [], "Play", "" },
        { [KeyCode.DownArrow], "Settings", "" },
        { [KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow], "Volume", "" },
        { [KeyCode.UpArrow], "Captions", "" },                                  // round to the bottom
        { [KeyCode.Tab, KeyCode.Tab], "Quit", "" },
        { [KeyCode.Return], "Play", "Play" },
        { [KeyCode.DownArrow, KeyCode.Space], "Settings", "Settings" },
        { [KeyCode.Escape], "Play", "back" },
        { [KeyCode.LeftArrow], "Play", "" },                                    // nothing to the left
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void KeysPressed_MoveTheFocus_AndPressTheFocusedControl(KeyCode[] keys, string focused, string pressed)
    {
        var menu = new Menu();
        // Lets the scope put the focus on Play before a key arrives; the row with no keys checks
        // just this.
        menu.Ui.Step();
        foreach (var key in keys) menu.Key(key);

        Assert.Equal(focused, menu.Focused);
        Assert.Equal(pressed, string.Join(",", menu.Pressed));
    }

    [Fact]
    public void GamepadDPadAndSouth_PressTheNextButton_AndEastGoesBack()
    {
        var menu = new Menu();
        menu.Ui.Step();
        menu.Pad(GamepadButton.DPadDown);
        menu.Pad(GamepadButton.South);
        menu.Pad(GamepadButton.East);

        Assert.Equal(new[] { "Settings", "back" }, menu.Pressed);
    }

    [Fact]
    public void TheLeftStick_MovesOnce_ThenRepeatsOnlyAfterAPause()
    {
        var menu = new Menu();
        menu.Ui.Step();
        menu.Ui.Input.SetPadAxis(GamepadAxis.LeftY, -1f);
        // Six frames make 0.1 s, so frames are 1/60 s long and the next 30 add half a second. A
        // held stick must move once at first, not once a frame.
        menu.Ui.Step(6);   // 0.1 s: one step
        var afterTenth = menu.Focused;
        menu.Ui.Step(30);  // past the repeat delay: steps again
        menu.Ui.Input.SetPadAxis(GamepadAxis.LeftY, 0f);
        menu.Ui.Step();

        Assert.Equal("Settings", afterTenth);
        // Says just that the focus moved on, so the test does not depend on the exact repeat rate.
        Assert.NotEqual("Settings", menu.Focused);
    }

    [Fact]
    public void LeftAndRight_ChangeTheFocusedSliderAndDropDown_InsteadOfMoving()
    {
        var menu = new Menu();
        menu.Ui.Step();
        UiSystem.Current.Select(menu.Volume);
        menu.Key(KeyCode.RightArrow);
        menu.Key(KeyCode.RightArrow);
        UiSystem.Current.Select(menu.Quality);
        // Left steps the closed drop-down from 1 to 0. The column has nothing to either side, so
        // the values, not the focus, show that the keys were taken.
        menu.Key(KeyCode.LeftArrow);

        Assert.Equal(12f, menu.Volume.Value);
        Assert.Equal(0, menu.Quality.Value);
        Assert.Equal("Quality", menu.Focused);
    }

    [Fact]
    public void AnOpenDropDown_TakesUpAndDown_AndEscClosesItWithoutGoingBack()
    {
        var menu = new Menu();
        menu.Ui.Step();
        UiSystem.Current.Select(menu.Quality);
        menu.Key(KeyCode.Return);
        bool opened = menu.Quality.IsExpanded;
        // With the list open, down moves the value from 1 to 2 instead of moving the focus, and
        // the Esc that follows keeps that value.
        menu.Key(KeyCode.DownArrow);
        menu.Key(KeyCode.Escape);

        Assert.True(opened);
        Assert.Equal(2, menu.Quality.Value);
        Assert.False(menu.Quality.IsExpanded);
        Assert.Empty(menu.Pressed);
    }

    [Fact]
    public void Enter_FlipsTheFocusedToggle()
    {
        var menu = new Menu();
        menu.Ui.Step();
        UiSystem.Current.Select(menu.Captions);
        menu.Key(KeyCode.Return);

        Assert.True(menu.Captions.IsOn);
    }

    [Fact]
    public void AScreenShownOverAnother_TakesTheKeys_AndClosingItGivesTheFocusBackWhereItWas()
    {
        var menu = new Menu();
        var panel = UiFactory.CreateElement(menu.Ui.Canvas.Object, "Panel").Object;
        var ok = UiFactory.CreateButton(panel, "Ok", "Ok", Color.Gray);
        var panelScope = panel.AddComponent<NavigationScope>();
        panelScope.OnBack.AddListener(() =>
        {
            panel.SetActive(false);
            menu.Screen.SetActive(true);
        });
        // Hidden before the first frame so that the menu's scope, not the panel's, takes the
        // focus.
        panel.SetActive(false);
        menu.Settings.OnClick.AddListener(() =>
        {
            menu.Screen.SetActive(false);
            panel.SetActive(true);
        });
        menu.Ui.Step();

        menu.Key(KeyCode.DownArrow);
        menu.Key(KeyCode.Return);
        // Read while the panel is up. Its scope has no FirstSelected, so the focus has to find the
        // Ok button unaided.
        var inPanel = menu.Focused;
        menu.Key(KeyCode.Escape);
        menu.Ui.Step();

        Assert.Equal("Ok", inPanel);
        // Settings, not the scope's FirstSelected: the screen remembers where the focus was when
        // it was hidden.
        Assert.Equal("Settings", menu.Focused);
        Assert.True(menu.Screen.ActiveSelf);
        Assert.Equal(ok, panelScope.Object.GetComponentInChildren<Button>(includeInactive: true));
    }

    [Fact]
    public void EscPressedBeforeTheScreenShowed_DoesNotGoBackOnItsRelease()
    {
        var menu = new Menu();
        menu.Screen.SetActive(false);
        menu.Ui.Step();
        // The press falls while no screen is showing and the release after one appears. A release
        // whose press the screen did not see must not count as back, or the key that opens a pause
        // screen would close it again.
        menu.Ui.Input.PressKey(KeyCode.Escape);
        menu.Ui.Step();
        menu.Screen.SetActive(true);   // the key's press opened it (a pause)
        menu.Ui.Step();
        menu.Ui.Input.ReleaseKey(KeyCode.Escape);
        menu.Ui.Step();

        Assert.Empty(menu.Pressed);
    }

    [Fact]
    public void WhileNavigationIsHeld_KeysNeitherMoveNorPressNorGoBack()
    {
        var menu = new Menu();
        menu.Ui.Step();
        UiSystem.Current.NavigationHeld = true;
        menu.Key(KeyCode.DownArrow);
        menu.Key(KeyCode.Return);
        // Pressed during the hold and released after it, so the release alone must not go back.
        menu.Ui.Input.PressKey(KeyCode.Escape);
        menu.Ui.Step();
        UiSystem.Current.NavigationHeld = false;
        menu.Ui.Input.ReleaseKey(KeyCode.Escape);
        menu.Ui.Step();

        Assert.Equal("Play", menu.Focused);
        Assert.Empty(menu.Pressed);
    }

    [Fact]
    public void APointerPressOnAControl_MovesTheFocusThere()
    {
        var menu = new Menu();
        menu.Ui.Step();
        // The middle of Quit, whose box runs from (100, 440) to (400, 490).
        menu.Ui.Input.MoveMouse(new Vector2(250f, 465f));
        menu.Ui.Input.PressButton();
        menu.Ui.Step();
        menu.Ui.Input.ReleaseButton();
        menu.Ui.Step();

        Assert.Equal("Quit", menu.Focused);
        Assert.Equal(new[] { "Quit" }, menu.Pressed);
    }

    [Fact]
    public void TheFocusFrame_IsDrawnAroundTheFocusedControl_AndNotOnTouch()
    {
        var menu = new Menu();
        var commands = new List<UiDrawCommand>();
        menu.Key(KeyCode.DownArrow);
        UiSystem.Current.CollectDrawCommands(commands);
        var frame = Assert.Single(commands, c => c.Kind == UiDrawKind.FocusFrame);
        // Away from the controls, which start at x = 100, so it is the touch itself that takes the
        // frame away. The list is passed in again uncleared, so the last check also needs
        // CollectDrawCommands to start it afresh.
        menu.Ui.Touch(0, new Vector2(5f, 5f));
        UiSystem.Current.CollectDrawCommands(commands);

        Assert.Equal(menu.Settings.Object, frame.Graphic.Object);
        Assert.DoesNotContain(commands, c => c.Kind == UiDrawKind.FocusFrame);
    }

    [Fact]
    public void WithNoScreenShowing_NoKeyPressesAnything()
    {
        var menu = new Menu();
        // Disabled before the first frame, so the focus is never given out.
        menu.Scope.Enabled = false;
        menu.Ui.Step();
        menu.Key(KeyCode.Return);
        menu.Key(KeyCode.Escape);

        Assert.Null(menu.Focused);
        Assert.Empty(menu.Pressed);
    }
}

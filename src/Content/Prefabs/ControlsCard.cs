/*
 * Builds the controls card, hidden at first, and adds the button that shows it to the pause
 * screen's column. Build fills a ControlsCardScreen on the host with the card, five text slots and
 * the texts from Pages; Column makes the four table columns, and Grow registers the places they
 * take at larger text. The table has no rows of its own: a label and its key belong together only
 * by standing on the same line of neighbouring columns.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The card of controls and the goal, over the game on the pause screen's canvas,
/// with the pause screen's "Controls" button that shows it again. Its keys are the stored ones.
/// </summary>
public static class ControlsCard
{
    public const string Goal = "Find the keys and tools the village hides, open its locks one by one, and escape through the sewers or the cave before the Priest finds you.";

    public static ControlsCardScreen Build(SceneObject canvas, SceneObject host, PauseScript pause, ColumnLayout pauseButtons, MenuScripts menu)
    {
        var screen = host.AddComponent<ControlsCardScreen>();
        screen.Pause = pause;
        // The bound keys are turned into finished strings here, while the card is being built.
        screen.Pages = Pages();

        // Full screen and clear to pointers below: a click anywhere is the card's.
        var card = UiFactory.CreateImage(canvas, "Controls Card", new Color(0f, 0f, 0f, 0.72f));
        card.RectTransform.Stretch();
        card.Object.AddComponent<NavigationScope>().OnBack.AddListener(screen.Close);
        screen.Card = card.Object;

        var panel = UiFactory.CreateImage(card.Object, "Panel", MenuUi.Panel);
        // Lets a click on the panel fall through to the full-screen card behind it.
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 400f));
        var title = MenuUi.Label(panel.Object, "Title", "HOW TO PLAY", 34f, TextAnchor.MiddleCenter, new Color(0.72f, 0.1f, 0.08f));
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(600f, 44f));
        var goal = MenuUi.Label(panel.Object, "Goal", Goal, 20f, TextAnchor.UpperCenter, MenuUi.Bone);
        goal.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(720f, 60f));

        // x is the left edge measured from the panel's centre. Labels are right-aligned and end at
        // -210, and their keys start at -196, so each pair meets across a gap of 14; the right
        // pair repeats this at 160 and 174.
        screen.Columns[0] = Column(panel.Object, "Left Labels", -360f, 150f, TextAnchor.UpperRight, MenuUi.Dim);
        screen.Columns[1] = Column(panel.Object, "Left Keys", -196f, 190f, TextAnchor.UpperLeft, MenuUi.Bone);
        screen.Columns[2] = Column(panel.Object, "Right Labels", 10f, 150f, TextAnchor.UpperRight, MenuUi.Dim);
        screen.Columns[3] = Column(panel.Object, "Right Keys", 174f, 190f, TextAnchor.UpperLeft, MenuUi.Bone);
        screen.Columns[1]!.Bold = screen.Columns[3]!.Bold = true;
        var footer = MenuUi.Label(panel.Object, "Close Line", "", 18f, TextAnchor.MiddleCenter, MenuUi.Dim);
        footer.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(600f, 28f));
        // The footer takes the fifth slot, matching the fifth string of each page.
        screen.Columns[4] = footer;
        // Has to follow the filling of the slots, since Grow uses the first four without a null
        // check.
        Grow(card.Object, panel, title, goal, screen.Columns, footer);
        // The screen component sits on the host, so hiding the card does not switch it off.
        card.Object.SetActive(false);

        var again = MenuUi.MenuButton(pauseButtons.Object, "Controls Button", "Controls", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 46f), 19f);
        // Hands the button to the pause screen's column, next to whatever that already holds.
        pauseButtons.Add(again.Object.GetComponent<Image>()!.RectTransform);
        again.OnClick.AddListener(menu.PlayClickOn);
        again.OnClick.AddListener(screen.Show);
        // This overload grows the button's face and its caption together.
        MenuUi.Grow(canvas, again, new Vector2(0f, -286f), new Vector2(600f, 84f));
        return screen;
    }

    /// <summary>
    /// Grown, the card takes nearly the whole screen: the goal wraps onto more lines and each column
    /// widens to its longest entry (a stick's or a touch control's name), still two pairs side by side.
    /// </summary>
    private static void Grow(SceneObject card, Image panel, Text title, Text goal, Text?[] columns, Text footer)
    {
        // The scaler is looked up from the card's root canvas, so the card need not be showing.
        MenuUi.Grow(card, panel, Vector2.Zero, new Vector2(1240f, 700f));
        MenuUi.Grow(card, title, new Vector2(0f, -16f), new Vector2(1000f, 80f));
        MenuUi.Grow(card, goal, new Vector2(0f, -104f), new Vector2(1180f, 130f));
        // Left edge and width for each column, 20 apart: the first ends at -450 and the second
        // starts at -430. The last ends at 600, 20 inside the grown panel's half width of 620.
        var columnsAt = new (float X, float Width)[] { (-600f, 150f), (-430f, 470f), (60f, 200f), (280f, 320f) };
        // Covers the four table columns only; the footer in slot 4 keeps its place at the bottom
        // edge and is grown separately below.
        for (int i = 0; i < columnsAt.Length; i++)
            MenuUi.Grow(card, columns[i]!, new Vector2(columnsAt[i].X, -246f), new Vector2(columnsAt[i].Width, 280f));
        MenuUi.Grow(card, footer, new Vector2(0f, 20f), new Vector2(1100f, 44f));
    }

    private static Text Column(SceneObject panel, string name, float x, float width, TextAnchor alignment, Color colour)
    {
        // Font size, line spacing and top edge are the same for all four columns, which keeps
        // labels level with their keys. At 200 high they end at -350, just above the footer.
        var text = MenuUi.Label(panel, name, "", 20f, alignment, colour);
        text.LineSpacing = 1.35f;
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(x, -150f), new Vector2(width, 200f));
        return text;
    }

    /// <summary>Keys (as bound), gamepad and touch, in the order of <see cref="InputDevice"/>.</summary>
    private static string[][] Pages()
    {
        var keys = KeyBindings.Load(DesktopBindings.DefaultKeys);
        string K(string action) => KeyBindingsMenu.KeyName(keys[action]);
        string move = K(DesktopBindings.MoveForward) + " " + K(DesktopBindings.MoveLeft) + " " + K(DesktopBindings.MoveBack) + " " + K(DesktopBindings.MoveRight);
        string P(GamepadButton b) => ControlGlyphs.Pad(b);
        // Each page holds left labels, left keys, right labels, right keys and the closing line.
        // Line counts must match within a pair: on the gamepad page the fourth right label,
        // "Menus", meets "D-pad, A, B". Adding a label without its key shifts every pair after it.
        return
        [
            [
                "Move\nLook\nRun\nJump\nCrouch",
                $"{move}\nthe mouse\n{K(DesktopBindings.RunButton)} (hold)\n{K(DesktopBindings.JumpButton)}\n{K(DesktopBindings.CrouchButton)}",
                "Use, take\nBag\nTorch\nZoom\nPause",
                $"{K(DesktopBindings.InteractButton)}\n{K(DesktopBindings.InventoryButton)}\n{K(DesktopBindings.FlashlightButton)}\n{K(DesktopBindings.ZoomButton)}\n{K(DesktopBindings.PauseButton)}",
                "Press any key or click to play",
            ],
            [
                "Move\nLook\nRun\nJump\nCrouch",
                $"left stick\nright stick\n{P(GamepadButton.LeftShoulder)} (hold)\n{P(GamepadButton.South)}\n{P(GamepadButton.East)}",
                "Use, take\nZoom\nPause\nMenus",
                $"{P(DesktopBindings.InteractPadButton)}\n{P(GamepadButton.RightShoulder)}\n{P(GamepadButton.Start)}\nD-pad, {P(GamepadButton.South)}, {P(GamepadButton.East)}",
                "Press any button to play",
            ],
            [
                "Move\nLook\nRun\nJump\nCrouch",
                "the stick, bottom left\ndrag on the right\nRUN (hold)\nJUMP\nCROUCH",
                "Use, take\nBag\nTorch\nZoom\nPause",
                "USE\nBAG\nLIGHT\nZOOM\nII",
                "Tap to play",
            ],
        ];
    }
}

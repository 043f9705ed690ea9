using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Menus;

/// <summary>
/// Every screen laid out at the smallest and the largest window the game is made for: no two
/// things a player reads or presses overlap, among what shows above the last opaque full-window
/// backdrop (the pause screen's blurred world hides the HUD under it), or above the last full-window
/// screen that takes the keys (the card of controls dims the pause screen it shows over). A control's own parts, and an
/// element and what it holds, may overlap; a text counts by the room its words take, not its box.
/// With the text grown, nothing leaves the window either and no text needs more lines than its box holds.
/// </summary>
public sealed class InterfaceLayoutTests
{
    private static readonly string[] AllScreens =
    {
        "menu", "menu settings", "loading", "game", "game pause", "game pause hint", "game pause settings", "game hint", "ending", "fail",
        "menu settings accessibility", "game pause settings accessibility", "game pause controls", "game prompt", "ending practice",
        "game bag",
    };

    public static TheoryData<string, int, int, float> Screens()
    {
        var data = new TheoryData<string, int, int, float>();
        foreach (var screen in AllScreens)
        {
            data.Add(screen, 800, 450, 1f);
            data.Add(screen, 3840, 2160, 1f);
            data.Add(screen, 1920, 1080, 1f);
            data.Add(screen, 800, 450, 2f);
            data.Add(screen, 1920, 1080, 2f);
        }
        // Between the two, where elements move and grow in proportion, and the settings panels' columns go two to a line.
        foreach (var screen in AllScreens)
            foreach (float size in new[] { 1.03f, 1.25f, 1.5f, 1.75f })
                data.Add(screen, 800, 450, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NothingOverlaps(string screen, int width, int height, float textSize)
    {
        var rt = ContentRuntime.New();
        Prefs.SetInt(PrefKeys.HintsWithoutAds, 1);
        Prefs.SetFloat(PrefKeys.TextSize, textSize);
        Screen.SetSize(width, height);
        var host = Open(rt, screen);
        host.Run(3);
        var problems = Problems(textSize);
        // A panel that scrolls is looked at in every place its rows scroll to, as Tab takes the focus round it.
        var panel = SceneObject.FindFirst<GrowingPanel>();
        if (panel is not null && panel.Object.ActiveInHierarchy && UiSystem.Current.Selected is { } first)
        {
            var input = (ScriptedInputProvider)Input.Provider!;
            float scroll = panel.Scroll;
            for (int i = 0; i < 80; i++)
            {
                input.PressKey(KeyCode.Tab);
                host.Step();
                input.ReleaseKey(KeyCode.Tab);
                host.Run(2);
                if (panel.Scroll != scroll) problems.AddRange(Problems(textSize));
                scroll = panel.Scroll;
                if (UiSystem.Current.Selected == first) break;
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    public static TheoryData<string> EveryScreen()
    {
        var data = new TheoryData<string>();
        foreach (var screen in AllScreens) data.Add(screen);
        return data;
    }

    /// <summary>
    /// Every text shown grows the moment the stored size changes: the words a player reads to twice their
    /// size, titles already far larger than reading needs by at least a quarter.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryScreen))]
    public void GrownText_ReachesEveryTextOnTheScreen_AtOnce(string screen)
    {
        var rt = ContentRuntime.New();
        Prefs.SetInt(PrefKeys.HintsWithoutAds, 1);
        Screen.SetSize(800, 450);
        var host = Open(rt, screen);
        host.Run(3);
        var before = new Dictionary<Text, float>();
        foreach (var box in Boxes())
            if (box.Graphic is Text text) before[text] = text.FontSize;
        Assert.NotEmpty(before);

        Prefs.SetFloat(PrefKeys.TextSize, 2f);
        host.Run(2);
        var small = new List<string>();
        foreach (var (text, size) in before)
        {
            float wanted = size < 40f ? 2f * size : 1.25f * size;
            if (text.FontSize < wanted - 0.01f) small.Add($"{Path(text)} \"{text.Value}\" at {text.FontSize} (was {size})");
        }
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    /// <summary>At 100 % a settings panel stands as it was built, and comes back to that from any size.</summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("game pause")]
    public void SettingsPanel_AtTheDesignedSize_StandsAsBuilt_AndComesBackToItFromTwiceTheSize(string screen)
    {
        var rt = ContentRuntime.New();
        Screen.SetSize(800, 450);
        var host = Open(rt, screen);
        // Taken before the panel first shows: as its builder left it.
        var panel = SceneObject.FindFirst<GrowingPanel>(includeInactive: true)!;
        Assert.False(panel.Object.ActiveInHierarchy);
        var rects = new List<RectTransform>();
        panel.Object.GetComponentsInChildren(rects, includeInactive: true);
        var texts = new List<Text>();
        panel.Object.GetComponentsInChildren(texts, includeInactive: true);
        var built = Built(rects, texts);

        Click("Settings Button");
        host.Run(3);
        Assert.True(panel.Object.ActiveInHierarchy);
        var shown = Built(rects, texts);
        Prefs.SetFloat(PrefKeys.TextSize, 2f);
        host.Run(3);
        bool grew = texts[0].FontSize > built.Fonts[0];
        Prefs.SetFloat(PrefKeys.TextSize, 1f);
        host.Run(3);
        var back = Built(rects, texts);

        Assert.True(grew);
        Assert.Equal(built.Places, shown.Places);
        Assert.Equal(built.Places, back.Places);
        Assert.Equal(built.Fonts, back.Fonts);
    }

    private static (List<(string, Vector2, Vector2)> Places, List<float> Fonts) Built(List<RectTransform> rects, List<Text> texts)
    {
        // The scroll bar is the panel's own, made only for growing.
        static bool OfTheBar(Transform? t) => t is not null && (t.Object.Name == "Scroll Bar" || OfTheBar(t.Parent));
        var places = rects.Where(r => !OfTheBar(r.Transform)).Select(r => (r.Object.Name, r.AnchoredPosition, r.SizeDelta)).ToList();
        return (places, texts.Select(t => t.FontSize).ToList());
    }

    private static List<string> Problems(float textSize)
    {
        var boxes = Boxes();
        Assert.NotEmpty(boxes);
        var problems = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (Overlap(boxes[i].Area, boxes[j].Area) && !SameControl(boxes[i].Graphic, boxes[j].Graphic))
                    problems.Add($"{Path(boxes[i].Graphic)} {boxes[i].Area} with {Path(boxes[j].Graphic)} {boxes[j].Area}");
        if (textSize > 1f) problems.AddRange(Clipped(boxes));
        return problems;
    }

    /// <summary>What leaves the window, and each text whose words need more lines than its box is high.</summary>
    private static IEnumerable<string> Clipped(List<Box> boxes)
    {
        foreach (var box in boxes)
        {
            var a = box.Area;
            if (a.X < -0.5f || a.Y < -0.5f || a.XMax > Screen.Width + 0.5f || a.YMax > Screen.Height + 0.5f)
                yield return $"{Path(box.Graphic)} {a} leaves the window";
            // The estimate of the words' room runs a little wide of the bundled face: a line over by less than a tenth fits.
            if (box.Graphic is Text text && Lines(text, box.Frame, box.PixelsPerUnit, 0.9f) * Size(text, box.PixelsPerUnit) * text.LineSpacing > box.Frame.Height + 1f)
                yield return $"{Path(box.Graphic)} needs {Lines(text, box.Frame, box.PixelsPerUnit, 0.9f)} lines in {box.Frame}";
        }
    }

    /// <summary>Loads the screen's scene and works its way to the screen: "game pause settings" is the pause screen's settings.</summary>
    internal static HeadlessHost Open(Runtime rt, string screen)
    {
        var parts = screen.Split(' ');
        var scene = parts[0] switch
        {
            "menu" => MainMenu.Name,
            "loading" => LoadingScreen.Name,
            "game" => GameScene.Name,
            "ending" => Ending.Name,
            _ => FailScene.Name,
        };
        var host = ContentRuntime.Load(rt, scene);
        host.RunSeconds(3f);
        // The ending's words and buttons come at the end of the camera's rise.
        if (scene == Ending.Name)
        {
            Assert.True(host.RunUntil(() => SceneObject.FindFirst<CameraScript>()!.mainCanvas!.Object.ActiveSelf, 60 * 15));
            FillTheRunSummary();
        }
        foreach (var step in parts.Skip(1))
        {
            switch (step)
            {
                case "pause":
                    Click("PauseButton");
                    break;
                case "hint":
                    // Bought on the pause screen; "game hint" is the game again with the hint kept.
                    if (parts[1] != "pause") Click("PauseButton");
                    host.Step();
                    Click("Hint Button");
                    host.Step();
                    if (parts[1] != "pause") Click("Resume Button");
                    break;
                case "settings":
                    Click("Settings Button");
                    break;
                case "accessibility":
                    Click("Accessibility Button");
                    break;
                case "controls":
                    Click("Controls Button");
                    break;
                case "practice":
                    SceneObject.FindFirst<RunSummaryLabel>()!.practiceLabel!.SetActive(true);
                    break;
                case "bag":
                    FillTheBag();
                    Click(DesktopBindings.InventoryButton);
                    break;
                case "prompt":
                    // The longest prompt a lock check writes, with the key plate before it.
                    FindActive<Text>("Prompt Text")!.Value = "NEED TO HAVE THE CROSS AND THE KEY";
                    break;
            }
            host.Run(2);
        }
        return host;
    }

    /// <summary>Every slot of the bag taken, by the items with the longest names.</summary>
    private static void FillTheBag()
    {
        var inventory = SceneObject.FindFirst<Inventory>()!;
        foreach (var item in ItemCatalogue.All.OrderByDescending(i => i.name.Length).Take(inventory.space))
            Assert.True(inventory.Add(item));
    }

    /// <summary>The longest words each line of the run's summary shows: a slow run with every split and its difference.</summary>
    private static void FillTheRunSummary()
    {
        var summary = SceneObject.FindFirst<RunSummaryLabel>()!;
        summary.totalLabel!.Value = "Time  1:23:45.67";
        summary.totalDifferenceLabel!.Value = "+12:34.56";
        foreach (var row in summary.splitRows) row.Value = "Sacristy safe  12:34.56";
        foreach (var row in summary.differenceRows) row.Value = "+1:23.45";
        summary.bestNote!.Value = "A game with hints sets no best";
    }

    private static void Click(string name)
    {
        var button = FindActive<Button>(name);
        Assert.True(button is not null, $"no {name} showing");
        button!.OnClick.Invoke();
    }

    private static T? FindActive<T>(string name) where T : Component
    {
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name && o.GetComponent<T>() is { } c) return c;
        return null;
    }

    private readonly record struct Box(Graphic Graphic, Rect Area, Rect Frame, float PixelsPerUnit);

    private static List<Box> Boxes()
    {
        var commands = new List<UiDrawCommand>();
        UiSystem.Current.CollectDrawCommands(commands);
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        int from = 0;
        for (int i = 0; i < commands.Count; i++)
            if (Covers(commands[i].ScreenRect, screen) && commands[i].Kind != UiDrawKind.Text && (commands[i].Color.A > 0.99f || commands[i].Graphic.Object.GetComponent<NavigationScope>() is { IsActiveAndEnabled: true }))
                from = i + 1;
        var boxes = new List<Box>();
        for (int i = from; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.WorldSpace || c.Color.A < 0.05f) continue;
            var area = c.Kind == UiDrawKind.Text ? Ink(c.Graphic, c.ScreenRect, c.PixelsPerUnit) : c.ScreenRect;
            if (area.Width <= 0f || area.Height <= 0f) continue;
            // Panels, tints and backdrops hold what is drawn over them: a picture counts only when it is a
            // control's, or small enough to be a thing of its own (an icon, a bar, the map).
            if (c.Kind != UiDrawKind.Text && ControlOf(c.Graphic.Transform) is null && area.Width * area.Height > screen.Width * screen.Height / 8f) continue;
            boxes.Add(new Box(c.Graphic, area, c.ScreenRect, c.PixelsPerUnit));
        }
        return boxes;
    }

    /// <summary>
    /// The room a text's words take in its box: each character's usual width in the game's sans-serif
    /// face, wrapped at the box's width, each line the drawn size high, placed as the text is aligned;
    /// never drawn under 11 pixels.
    /// </summary>
    private static Rect Ink(Graphic graphic, Rect box, float pixelsPerUnit)
    {
        var text = (Text)graphic;
        if (text.Value.Length == 0) return default;
        float size = Size(text, pixelsPerUnit);
        float longest = 0f;
        foreach (var line in text.Value.Split('\n'))
        {
            float w = Ems(line) * size;
            longest = MathF.Max(longest, MathF.Min(w, text.Wrap ? box.Width : w));
        }
        int lines = Lines(text, box, pixelsPerUnit);
        float height = MathF.Min(box.Height, lines * size * text.LineSpacing);
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - longest) / 2f, _ => box.X + box.Width - longest };
        // Rows run from the top (upper) while screen y runs upward.
        float y = row switch { 0 => box.Y + box.Height - height, 1 => box.Y + (box.Height - height) / 2f, _ => box.Y };
        return new Rect(x, y, longest, height);
    }

    private static float Size(Text text, float pixelsPerUnit) => MathF.Max(text.FontSize * pixelsPerUnit, 11f);

    private static int Lines(Text text, Rect box, float pixelsPerUnit, float allowance = 1f)
    {
        float size = Size(text, pixelsPerUnit);
        int lines = 0;
        foreach (var line in text.Value.Split('\n'))
        {
            float w = Ems(line) * size;
            lines += text.Wrap && box.Width > 0f ? Math.Max(1, (int)MathF.Ceiling(w * allowance / box.Width)) : 1;
        }
        return lines;
    }

    private static float Ems(string line)
    {
        float ems = 0f;
        foreach (char ch in line)
            ems += ch == ' ' ? 0.32f : char.IsUpper(ch) || char.IsDigit(ch) ? 0.68f : char.IsLower(ch) ? 0.56f : 0.4f;
        return ems;
    }

    private static bool Covers(Rect a, Rect screen) => a.Width >= screen.Width * 0.98f && a.Height >= screen.Height * 0.98f;

    private static bool Overlap(Rect a, Rect b)
    {
        // A pixel's touch is not an overlap.
        const float slack = 1f;
        return a.X + a.Width - slack > b.X && b.X + b.Width - slack > a.X && a.Y + a.Height - slack > b.Y && b.Y + b.Height - slack > a.Y;
    }

    /// <summary>
    /// One holds the other, or both are parts of one control (a slider's track and handle, a toggle's box
    /// and caption) or of one small framed thing (the map and its marker).
    /// </summary>
    private static bool SameControl(Graphic a, Graphic b)
    {
        if (IsWithin(a.Transform, b.Transform) || IsWithin(b.Transform, a.Transform)) return true;
        var control = ControlOf(a.Transform);
        if (control is not null && control == ControlOf(b.Transform)) return true;
        for (var p = a.Transform.Parent; p is not null; p = p.Parent)
        {
            if (!IsWithin(b.Transform, p)) continue;
            var rect = p.Object.GetComponent<RectTransform>();
            return rect is not null && p.Object.GetComponent<Graphic>() is not null && rect.Rect.Width * rect.Rect.Height < 200f * 200f;
        }
        return false;
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static Transform? ControlOf(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p.Object.GetComponent<Selectable>() is not null || p.Object.GetComponent<Joystick>() is not null) return p;
        return null;
    }

    private static string Path(Graphic g)
    {
        var t = g.Transform;
        return t.Parent is { } p ? p.Object.Name + "/" + t.Object.Name : t.Object.Name;
    }
}

using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Menus;

/// <summary>
/// Every screen laid out at the smallest and the largest window the game is made for: no two
/// things a player reads or presses overlap, among what shows above the last opaque full-window
/// backdrop (the pause screen's blurred world hides the HUD under it). A control's own parts, and an
/// element and what it holds, may overlap; a text counts by the room its words take, not its box.
/// </summary>
public sealed class InterfaceLayoutTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "menu", "menu settings", "loading", "game", "game pause", "game pause hint", "game pause settings", "game hint", "ending", "fail" })
        {
            data.Add(screen, 800, 450);
            data.Add(screen, 3840, 2160);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NothingOverlaps(string screen, int width, int height)
    {
        var rt = ContentRuntime.New();
        Prefs.SetInt(PrefKeys.HintsWithoutAds, 1);
        Screen.SetSize(width, height);
        var host = Open(rt, screen);
        host.Run(3);
        var boxes = Boxes();
        Assert.NotEmpty(boxes);
        var overlaps = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (Overlap(boxes[i].Area, boxes[j].Area) && !SameControl(boxes[i].Graphic, boxes[j].Graphic))
                    overlaps.Add($"{Path(boxes[i].Graphic)} {boxes[i].Area} with {Path(boxes[j].Graphic)} {boxes[j].Area}");
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    private static HeadlessHost Open(Runtime rt, string screen)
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
            }
            host.Run(2);
        }
        return host;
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

    private readonly record struct Box(Graphic Graphic, Rect Area);

    private static List<Box> Boxes()
    {
        var commands = new List<UiDrawCommand>();
        UiSystem.Current.CollectDrawCommands(commands);
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        int from = 0;
        for (int i = 0; i < commands.Count; i++)
            if (Covers(commands[i].ScreenRect, screen) && commands[i].Color.A > 0.99f && commands[i].Kind != UiDrawKind.Text) from = i + 1;
        var boxes = new List<Box>();
        for (int i = from; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.WorldSpace || c.Color.A < 0.05f) continue;
            var area = c.Kind == UiDrawKind.Text ? Ink(c) : c.ScreenRect;
            if (area.Width <= 0f || area.Height <= 0f) continue;
            // Panels, tints and backdrops hold what is drawn over them: a picture counts only when it is a
            // control's, or small enough to be a thing of its own (an icon, a bar, the map).
            if (c.Kind != UiDrawKind.Text && ControlOf(c.Graphic.Transform) is null && area.Width * area.Height > screen.Width * screen.Height / 8f) continue;
            boxes.Add(new Box(c.Graphic, area));
        }
        return boxes;
    }

    /// <summary>
    /// The room a text's words take in its box: each character's usual width in the game's sans-serif
    /// face, wrapped at the box's width, each line the drawn size high, placed as the text is aligned;
    /// never drawn under 11 pixels.
    /// </summary>
    private static Rect Ink(in UiDrawCommand c)
    {
        var text = (Text)c.Graphic;
        if (text.Value.Length == 0) return default;
        var box = c.ScreenRect;
        float size = MathF.Max(text.FontSize * c.PixelsPerUnit, 11f);
        float longest = 0f;
        int lines = 0;
        foreach (var line in text.Value.Split('\n'))
        {
            float w = Ems(line) * size;
            int wrapped = text.Wrap && box.Width > 0f ? Math.Max(1, (int)MathF.Ceiling(w / box.Width)) : 1;
            lines += wrapped;
            longest = MathF.Max(longest, MathF.Min(w, text.Wrap ? box.Width : w));
        }
        float height = MathF.Min(box.Height, lines * size * text.LineSpacing);
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - longest) / 2f, _ => box.X + box.Width - longest };
        // Rows run from the top (upper) while screen y runs upward.
        float y = row switch { 0 => box.Y + box.Height - height, 1 => box.Y + (box.Height - height) / 2f, _ => box.Y };
        return new Rect(x, y, longest, height);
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

/*
 * Checks that the HUD stays legible when the player enlarges the text. For each screen size and
 * text scale the test loads the game scene, fills the listed lines with long words and turns their
 * rectangles into screen boxes. It first requires each box to lie on the screen, then compares the
 * boxes in pairs for overlap. A new HUD line is only covered once its object name is added to the
 * list.
 */
using System.Numerics;
using Hollowmere.Content.Scenes;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Prefabs;

public sealed class ReadableHudTests
{
    /// <summary>The HUD's lines that must never cover one another, each filled with the longest words it shows.</summary>
    private static readonly (string Name, string Words)[] Lines =
    {
        ("Objective Text", "OBJECTIVE:  Find what does not belong in the loft and lay it on the altar"),
        ("Prompt Text", "NEED TO HAVE THE CROSS"),
        ("Speedrun Timer", "12:34"),
        ("Speedrun Timer Hundredths", ".56"),
        ("Speedrun Split", "Cross and key  12:34.56"),
        ("Speedrun Split Difference", "+1:23.45"),
        ("Practice Label", "PRACTICE"),
        ("Caption Strip", ""),
        ("Health Label", "HEALTH"),
        ("Health Bar", ""),
    };

    [Theory]
    [InlineData(800, 450, 1.5f)]
    [InlineData(800, 450, 2f)]
    [InlineData(1920, 1080, 2f)]
    public void GrownText_TheHudLinesStayClearOfEachOther_AndOnTheScreen(int width, int height, float textSize)
    {
        var rt = ContentRuntime.New(seed: 3);
        Screen.SetSize(width, height);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        // Stored after the scene has loaded, so the step that follows has to bring the new size to
        // a HUD that already exists.
        Prefs.SetFloat(PrefKeys.TextSize, textSize);
        host.Step();

        var boxes = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var (name, words) in Lines)
        {
            var o = rt.ActiveScene.Objects.FirstOrDefault(x => x.Name == name);
            Assert.True(o is not null, $"no '{name}' on the HUD");
            // Entries with empty words, the caption strip and the health bar, keep what they hold
            // and are measured as they stand.
            if (o!.GetComponent<Text>() is { } text && words.Length > 0) text.Value = words;
            var rect = o.GetComponent<RectTransform>()!;
            Assert.True(rect.LocalPointToScreen(rect.Rect.Min, null, out var a));
            Assert.True(rect.LocalPointToScreen(rect.Rect.Max, null, out var b));
            // The two corners are sorted per axis, so the box stays valid even if the mapping to
            // the screen flips an axis.
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= width + 0.5f && max.Y <= height + 0.5f, $"'{name}' leaves the screen: {min} to {max}");
            boxes.Add((name, min, max));
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            // Starting at i + 1 meets each pair once and never sets a box against itself: ten
            // lines give 45 pairs, of which the two skips below leave 43.
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (p, q) = (boxes[i], boxes[j]);
                // The bar and its label belong together; so do the clock's two halves.
                if (p.Name.StartsWith("Health", StringComparison.Ordinal) && q.Name.StartsWith("Health", StringComparison.Ordinal)) continue;
                if (p.Name.StartsWith("Speedrun Timer", StringComparison.Ordinal) && q.Name.StartsWith("Speedrun Timer", StringComparison.Ordinal)) continue;
                // A gap on one axis is enough, with half a pixel of overlap forgiven: a right edge
                // at 100 clears a left edge at 99.6 (100 <= 100.1) but not one at 99.4 (100 >
                // 99.9).
                bool apart = p.Max.X <= q.Min.X + 0.5f || q.Max.X <= p.Min.X + 0.5f || p.Max.Y <= q.Min.Y + 0.5f || q.Max.Y <= p.Min.Y + 0.5f;
                Assert.True(apart, $"'{p.Name}' ({p.Min} to {p.Max}) covers '{q.Name}' ({q.Min} to {q.Max}) at {textSize:0%}");
            }
        }
    }
}

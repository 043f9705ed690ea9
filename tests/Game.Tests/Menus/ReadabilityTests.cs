/*
 * Drives the two reading aids, text size and high-contrast plates, through stored preferences.
 * Each test builds a canvas, registers its elements with the component under test, changes a
 * preference and steps the host once. The component has to pick the change up in that single
 * frame, without being told. The expected numbers are worked out from the places given at build
 * time, so they also show that going back to size 1 restores the layout.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

public sealed class ReadabilityTests
{
    [Fact]
    public void TextSize_GrowsEachElementAboutItsAnchor_AtOnce_AndBackAgain()
    {
        var rt = GameTestRuntime.New();
        Text label = null!, line = null!;
        Image plate = null!;
        rt.ActiveScene.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            label = UiFactory.CreateText(canvas, "Label", "Objective", 20f);
            label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -20f), new Vector2(100f, 30f));
            line = UiFactory.CreateText(canvas, "Line", "Prompt", 16f);
            line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(500f, 28f));
            plate = UiFactory.CreateImage(canvas, "Plate", Color.Black);
            plate.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -50f), new Vector2(80f, 20f));
            var scaler = canvas.AddComponent<TextSizeScaler>();
            scaler.Add(label);
            // This line keeps its place and its 500 width, so at size 1.5 only its height (28 to
            // 42) and its font (16 to 24) grow.
            scaler.Add(line, keepWidth: true, keepPosition: true);
            // The shift is added in proportion to the growth, on top of the scaled position. At
            // 1.5 the plate's y is -50 × 1.5 = -75, plus half of -40, which gives -95.
            scaler.Add(plate, shift: new Vector2(0f, -40f));
        });
        var host = new HeadlessHost(rt, 0.02f);
        host.Step();
        Assert.Equal(20f, label.FontSize);

        Prefs.SetFloat(PrefKeys.TextSize, 1.5f);
        host.Step();
        // Position and size both scale by 1.5 about the anchor: (10, -20) becomes (15, -30) and
        // 100 by 30 becomes 150 by 45.
        Assert.Equal(new Vector2(15f, -30f), label.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(150f, 45f), label.RectTransform.SizeDelta);
        Assert.Equal(30f, label.FontSize);
        Assert.Equal(new Vector2(0f, -90f), line.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(500f, 42f), line.RectTransform.SizeDelta);
        Assert.Equal(24f, line.FontSize);
        Assert.Equal(new Vector2(0f, -95f), plate.RectTransform.AnchoredPosition);

        // Out of range reads as the nearest size the game offers.
        Prefs.SetFloat(PrefKeys.TextSize, 7f);
        host.Step();
        // 40 is twice the built size of 20, so the stored 7 was read as 2.
        Assert.Equal(40f, label.FontSize);
        Prefs.SetFloat(PrefKeys.TextSize, 1f);
        host.Step();
        // The built values return exactly after two other sizes, which fails if each change scales
        // the previous result instead of the first layout.
        Assert.Equal(new Vector2(10f, -20f), label.RectTransform.AnchoredPosition);
        Assert.Equal(20f, label.FontSize);
    }

    [Fact]
    public void TextSize_ElementsGivenTheirGrownPlace_MoveThereInProportion_OrTakeItFromTheirSize()
    {
        var rt = GameTestRuntime.New();
        Text line = null!, button = null!;
        rt.ActiveScene.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            line = UiFactory.CreateText(canvas, "Line", "Behind you", 20f);
            line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(400f, 30f));
            button = UiFactory.CreateText(canvas, "Button", "Play", 28f);
            button.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(80f, -50f), new Vector2(280f, 58f));
            var scaler = canvas.AddComponent<TextSizeScaler>();
            // The second place is the one reached at size 2. Size 1.5 is halfway, so y runs from
            // 100 to 150, the width from 400 to 800 and the height from 30 to 65. With a font
            // growth of 0.5 the text gains only a quarter, 20 to 25.
            scaler.Add(line, new Vector2(0f, 200f), new Vector2(1200f, 100f), fontGrowth: 0.5f);
            // With a threshold given, the grown place is taken whole from size 1.05 on and not
            // approached gradually; the font still scales fully, 28 to 42 at 1.5.
            scaler.Add(button, new Vector2(600f, 52f), new Vector2(620f, 96f), from: 1.05f);
        });
        var host = new HeadlessHost(rt, 0.02f);
        host.Step();

        Prefs.SetFloat(PrefKeys.TextSize, 1.5f);
        host.Step();
        Assert.Equal(new Vector2(0f, 150f), line.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(800f, 65f), line.RectTransform.SizeDelta);
        Assert.Equal(25f, line.FontSize);
        Assert.Equal(new Vector2(600f, 52f), button.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(620f, 96f), button.RectTransform.SizeDelta);
        Assert.Equal(42f, button.FontSize);

        // Under its size, it grows where it stands.
        Prefs.SetFloat(PrefKeys.TextSize, 1.025f);
        host.Step();
        // 1.025 is below the 1.05 threshold, so the button scales about its anchor like a plain
        // element: 80 × 1.025 = 82 and -50 × 1.025 = -51.25.
        Assert.Equal(new Vector2(82f, -51.25f), button.RectTransform.AnchoredPosition);
        Assert.Equal(28.7f, button.FontSize, 3);
        Prefs.SetFloat(PrefKeys.TextSize, 1f);
        host.Step();
        Assert.Equal(new Vector2(80f, -50f), button.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(400f, 30f), line.RectTransform.SizeDelta);
    }

    [Fact]
    public void HighContrast_ShowsThePlateOnlyBehindALineWithWords()
    {
        var rt = GameTestRuntime.New();
        Text line = null!;
        Image plate = null!;
        rt.ActiveScene.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            plate = UiFactory.CreateImage(canvas, "Plate", Color.Black);
            line = UiFactory.CreateText(canvas, "Prompt", "", 16f);
            canvas.AddComponent<HighContrastPlates>().Watch(line, plate);
        });
        var host = new HeadlessHost(rt, 0.02f);
        line.Value = "Unlock & Open";
        host.Step();
        // Words alone do not bring the plate up; the preference has to be on as well.
        Assert.False(plate.Enabled);

        Prefs.SetInt(PrefKeys.HighContrastPrompts, 1);
        host.Step();
        Assert.True(plate.Enabled);
        line.Value = "";
        host.Step();
        Assert.False(plate.Enabled);
        line.Value = "DOOR LOCKED";
        // The line has words again but its object is inactive, so a plate here would stand behind
        // nothing.
        line.Object.SetActive(false);
        host.Step();
        Assert.False(plate.Enabled);
    }
}

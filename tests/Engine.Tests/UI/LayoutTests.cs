/*
 * Checks how canvas scale, anchors and pivots turn screen points into local coordinates and back
 * into screen rectangles. Most cases build a UiFixture at a given resolution, place an element and
 * compare the result with numbers worked out by hand. The last one swaps the screen canvas for a
 * panel standing in the world, where the point has to travel along a camera ray instead of through
 * a scale factor.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

public sealed class LayoutTests
{
    // The rectangle covers canvas units [100, 300] × [50, 150] whatever its pivot; the screen point
    // is canvas point (150, 70) at the screen's scale.
    [Theory]
    [InlineData(0f, 0f, 1280, 720, 50f, 20f)]
    [InlineData(1f, 0f, 1280, 720, -150f, 20f)]
    [InlineData(0.5f, 0.5f, 1280, 720, -50f, -30f)]
    [InlineData(1f, 1f, 1280, 720, -150f, -80f)]
    [InlineData(0f, 0f, 1920, 1080, 50f, 20f)]
    [InlineData(1f, 0f, 1920, 1080, -150f, 20f)]
    [InlineData(0.5f, 0.5f, 800, 600, -50f, -30f)]
    [InlineData(1f, 1f, 800, 600, -150f, -80f)]
    public void ScreenPointToLocalPoint_IsRelativeToThePivot(float px, float py, int width, int height, float lx, float ly)
    {
        var ui = new UiFixture(width, height);
        var rt = UiFactory.CreateElement(ui.Canvas.Object, "box");
        // The position names where the pivot goes, so it moves with the pivot to keep the box
        // still. For pivot (1, 0) it is (300, 50), and canvas point (150, 70) becomes (150 - 300,
        // 70 - 50) = (-150, 20).
        rt.Place(Vector2.Zero, new Vector2(px, py), new Vector2(100 + 200 * px, 50 + 100 * py), new Vector2(200, 100));
        float scale = ui.Canvas.ScaleFactor;

        Assert.True(RectTransform.ScreenPointToLocalPoint(rt, new Vector2(150, 70) * scale, null, out var local));

        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
        // Local coordinates and Rect share the pivot as origin, so the point must fall inside Rect
        // for each pivot.
        Assert.True(rt.Rect.Contains(local));
    }

    [Fact]
    public void ScreenPointToLocalPoint_FollowsNestedStretchedParents()
    {
        var ui = new UiFixture();
        var panel = UiFactory.CreateElement(ui.Canvas.Object, "panel");
        panel.Stretch(40f);  // [40, 1240] × [40, 680]
        var corner = UiFactory.CreateElement(panel.Object, "corner");
        corner.Place(Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));  // top-right at (1230, 670)

        Assert.Equal(new Rect(1130, 620, 100, 50), corner.CanvasRect);
        // Local values count from the corner's pivot at (1230, 670): 1200 - 1230 = -30 and 650 -
        // 670 = -20.
        Assert.True(RectTransform.ScreenPointToLocalPoint(corner, new Vector2(1200, 650), null, out var local));
        Assert.Equal(new Vector2(-30, -20), local);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 800 × 600 that is min(0.625,
    /// 0.833) = 0.625, which makes the canvas 800 / 0.625 = 1280 by 600 / 0.625 = 960 units.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(800, 600, 0.625f, 1280f, 960f)]   // narrower: the reference width still fits
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720f)] // wider: the reference height still fits
    public void ScreenCanvas_ScalesFromTheReferenceResolution(int width, int height, float scale, float canvasW, float canvasH)
    {
        var ui = new UiFixture(width, height);
        // A 200 × 80 button held 20 units in from the lower-right corner.
        var button = UiFactory.CreateButton(ui.Canvas.Object, "button", "OK", Color.Gray).Object.GetComponent<RectTransform>()!;
        button.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 80));

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, ui.Canvas.Size.X, 2);
        Assert.Equal(canvasH, ui.Canvas.Size.Y, 2);
        var commands = new List<UiDrawCommand>();
        UiSystem.Current.CollectDrawCommands(commands);
        // Draw commands carry screen pixels, so the button's margin and size are multiplied by the
        // scale: at 800 × 600 its right edge lies at 800 - 20 × 0.625 = 787.5.
        var r = commands.Single(c => c.Graphic.Object == button.Object).ScreenRect;
        Assert.Equal(width - 20 * scale, r.XMax, 2);
        Assert.Equal(20 * scale, r.Y, 2);
        Assert.Equal(200 * scale, r.Width, 2);
    }

    [Fact]
    public void MatchWidthOrHeight_BlendsTheTwoRatiosLogarithmically()
    {
        var ui = new UiFixture(800, 600);
        ui.Canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        ui.Canvas.MatchWidthOrHeight = 0.5f;
        // An even blend in log space is the geometric mean of the ratios: sqrt(0.625 × 0.8333),
        // about 0.722. A weight of 1 leaves the height ratio alone.
        Assert.Equal(MathF.Sqrt(800f / 1280f * (600f / 720f)), ui.Canvas.ScaleFactor, 4);
        ui.Canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(600f / 720f, ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void WorldCanvas_MapsTheViewRayOntoThePanel()
    {
        var ui = new UiFixture();
        var cam = SceneObject.Create("cam").AddComponent<Camera>();
        var panel = UiFactory.CreateCanvas("panel", CanvasRenderMode.WorldSpace);
        panel.WorldCamera = cam;
        panel.Transform.LocalPosition = new Vector3(0, 0, 5);
        panel.Transform.LookAt(cam.Transform.Position);   // faces the camera, as a tooltip turned to the player
        // At 0.01 the 200 × 100 unit panel measures 2 × 1 in the world, and the 40-unit tip
        // reaches 20 × 0.01 = 0.2 to each side of its centre. That is where the world point (0.2,
        // 0, 5) below comes from.
        panel.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        panel.Object.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 100);
        var tip = UiFactory.CreateElement(panel.Object, "tip");
        tip.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 20));

        var screenOfRightEdge = cam.WorldToScreenPoint(new Vector3(0.2f, 0f, 5f));
        Assert.True(RectTransform.ScreenPointToLocalPoint(tip, new Vector2(640, 360), null, out var centre));
        Assert.True(RectTransform.ScreenPointToLocalPoint(tip, new Vector2(screenOfRightEdge.X, screenOfRightEdge.Y), null, out var edge));

        Assert.Equal(0f, centre.Length(), 3);
        Assert.Equal(20f, edge.X, 2);
        Assert.Equal(0f, edge.Y, 2);
    }
}

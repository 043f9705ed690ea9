/*
 * Checks alpha fades, the list of draw commands and the outlines of partly filled images. The fade
 * tests advance time with UiFixture.Step, where 60 steps make one second. The draw tests build a
 * small tree, collect its commands and check their order and colours, while the fill tests call
 * UiGeometry directly and measure the points it returns.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

public sealed class GraphicTests
{
    [Theory]
    [InlineData(false, 0f)]    // scaled time: held while paused
    [InlineData(true, 0.5f)]   // unscaled time: goes on while paused
    public void CrossFadeAlpha_RunsOnTheTimeItWasAskedFor(bool ignoreTimeScale, float alphaAfterHalf)
    {
        var ui = new UiFixture();
        var fade = UiFactory.CreateImage(ui.Canvas.Object, "fade", Color.Black);
        fade.SetFadeAlpha(0f);
        Time.TimeScale = 0f;

        fade.CrossFadeAlpha(1f, 1f, ignoreTimeScale);
        // Half a second of a one-second fade: the unscaled fade reaches 0.5, while the scaled one
        // gets no time at all and stays at 0.
        ui.Step(30);

        Assert.Equal(alphaAfterHalf, fade.FadeAlpha, 2);
        Time.TimeScale = 1f;
        // The scaled fade still needs its full 60 steps from here; the extra one allows for
        // rounding in the summed frame times.
        ui.Step(61);
        Assert.Equal(1f, fade.FadeAlpha);
        Assert.False(fade.IsFading);
    }

    [Fact]
    public void CrossFadeAlpha_StartsFromTheCurrentAlpha_AndANewOneReplacesTheOld()
    {
        var ui = new UiFixture();
        var fade = UiFactory.CreateImage(ui.Canvas.Object, "fade", Color.Black);
        fade.CrossFadeAlpha(0f, 1f, false);
        ui.Step(30);
        fade.CrossFadeAlpha(1f, 0.5f, false);   // from 0.5 back to 1 in half a second
        ui.Step(15);
        // A quarter of a second into the new fade is half of the way from 0.5 to 1, hence 0.75. If
        // the old fade still ran, it would pull the value towards 0.
        Assert.Equal(0.75f, fade.FadeAlpha, 2);
        ui.Step(15);
        Assert.Equal(1f, fade.FadeAlpha);
    }

    [Fact]
    public void DrawCommands_MultiplyGroupAlphaDownTheTree_AndSkipWhatIsHiddenOrClear()
    {
        var ui = new UiFixture();
        var panel = UiFactory.CreateImage(ui.Canvas.Object, "panel", new Color(1, 1, 1, 0.8f));
        panel.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFactory.CreateImage(panel.Object, "inner", Color.White);
        inner.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = UiFactory.CreateText(inner.Object, "label", "hi");
        var hidden = UiFactory.CreateImage(ui.Canvas.Object, "hidden", Color.White);
        hidden.Enabled = false;
        UiFactory.CreateImage(ui.Canvas.Object, "clear", Color.Clear);

        var commands = new List<UiDrawCommand>();
        UiSystem.Current.CollectDrawCommands(commands);

        Assert.Equal(new[] { "panel", "inner", "label" }, commands.Select(c => c.Graphic.Name));
        // The panel's own 0.8 times its group's 0.5 gives 0.4. The inner image gets 1 × 0.5 × 0.5
        // = 0.25: group alphas multiply down the tree, but the panel's colour alpha is not passed
        // on.
        Assert.Equal(0.4f, commands[0].Color.A, 4);
        Assert.Equal(0.25f, commands[1].Color.A, 4);
        Assert.Equal(UiDrawKind.Text, commands[2].Kind);
    }

    [Fact]
    public void DrawCommands_ScreenCanvasesDrawBySortOrder()
    {
        var ui = new UiFixture();
        var top = UiFactory.CreateCanvas("top");
        top.SortOrder = 10;
        UiFactory.CreateImage(top.Object, "on-top", Color.White);
        // This image is created last, so creation order alone would draw it on top; the sort order
        // of 10 must decide instead.
        UiFactory.CreateImage(ui.Canvas.Object, "below", Color.White);

        var commands = new List<UiDrawCommand>();
        UiSystem.Current.CollectDrawCommands(commands);

        Assert.Equal(new[] { "below", "on-top" }, commands.Select(c => c.Graphic.Name));
        // The hit test has to agree with the drawing order, or presses would go to something the
        // player cannot see.
        Assert.Equal("on-top", UiSystem.Current.Raycast(new Vector2(640, 360), out _)!.Name);
    }

    /// <summary>
    /// The radial amounts are multiples of one eighth because, by symmetry, an eighth of a turn
    /// covers an eighth of a square's area. For other angles the share of area may differ from the
    /// share of the turn.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.125f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.25f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, 0.875f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.6f)]
    public void FillShape_CoversTheFillAmountOfTheImage(FillMethod method, FillOrigin origin, float amount)
    {
        Span<Vector2> points = stackalloc Vector2[UiGeometry.MaxFillPoints];
        int n = UiGeometry.FillShape(ImageType.Filled, method, origin, true, amount, points);

        float area = 0f;
        for (int i = 1; i + 1 < n; i++)
        {
            var a = points[i] - points[0];
            var b = points[i + 1] - points[0];
            // Adds the signed areas of the triangles fanned out from the first point. The shape
            // lies in a unit square, so the total is the covered fraction.
            area += (a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        // Clockwise radial fans wind the other way; bars wind counter-clockwise.
        Assert.Equal(amount, MathF.Abs(area), 4);
    }

    [Fact]
    public void FillShape_RadialQuarterClockwiseFromTop_SweepsToTheRightEdge()
    {
        Span<Vector2> points = stackalloc Vector2[UiGeometry.MaxFillPoints];
        int n = UiGeometry.FillShape(ImageType.Filled, FillMethod.Radial360, FillOrigin.Top, true, 0.25f, points);
        // The corner (1, 1) needs its own point between the top middle and the right middle;
        // without it the outline would cut the corner off.
        Assert.Equal(4, n);
        Assert.Equal(0f, Vector2.Distance(new Vector2(0.5f, 1f), points[1]), 5);
        Assert.Equal(0f, Vector2.Distance(new Vector2(1f, 1f), points[2]), 5);
        Assert.Equal(1f, points[3].X, 5);
        Assert.Equal(0.5f, points[3].Y, 5);
        // An amount of zero returns no points, so there is nothing to draw.
        Assert.Equal(0, UiGeometry.FillShape(ImageType.Filled, FillMethod.Radial360, FillOrigin.Top, true, 0f, points));
    }
}

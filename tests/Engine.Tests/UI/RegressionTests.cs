/*
 * Guards two UI failures: a canvas run with no input source, and a control that vanishes while a
 * finger holds it. The first test runs a bare runtime for a few frames; the second scripts a touch
 * through UiFixture and reads the events its probe recorded.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

public sealed class RegressionTests
{
    [Fact]
    public void Canvas_WithNoInputProviderEverSet_RunsFramesWithoutError()
    {
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-ui-tests") });
        Log.Console = null;
        var canvas = UiFactory.CreateCanvas("Canvas");
        UiFactory.CreateButton(canvas.Object, "button", "OK", Color.Gray);

        // Both checks are needed, as an error may be logged without being thrown.
        var error = Record.Exception(() => new HeadlessHost(rt).Run(3));

        Assert.Null(error);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    public enum Gone
    {
        Hidden,
        Disabled,
        Destroyed,
    }

    /// <summary>A control taken away under a held, dragging finger hears it lift once, at once; lifting it later clicks nothing.</summary>
    [Theory]
    [InlineData(Gone.Hidden)]
    [InlineData(Gone.Disabled)]
    [InlineData(Gone.Destroyed)]
    public void HeldControl_TakenAway_HearsThePointerUpAndDragEnd_Once(Gone how)
    {
        var ui = new UiFixture();
        var probe = ui.ProbeBox("run", new Vector2(100, 100), new Vector2(200, 200));
        ui.Touch(0, new Vector2(150, 150));
        // The same finger, moved 40 units, which turns the press into a drag.
        ui.Touch(0, new Vector2(190, 150));

        switch (how)
        {
            case Gone.Hidden: probe.Object.SetActive(false); break;
            case Gone.Disabled: probe.Enabled = false; break;
            default: SceneObject.Destroy(probe.Object); break;
        }
        ui.Step();
        Assert.Equal(new[] { "down 0", "begin 0", "drag 0", "up 0", "end 0" }, probe.Events);

        // Brought back under the finger still held down, where a leftover press would click on
        // lifting.
        if (how == Gone.Hidden) probe.Object.SetActive(true);
        if (how == Gone.Disabled) probe.Enabled = true;
        ui.Touch(0, new Vector2(160, 150));
        ui.Lift(0);
        Assert.DoesNotContain("click 0", probe.Events);
    }
}

/*
 * Runs a canvas with a button for three headless frames without assigning an input provider.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

public sealed class RegressionTests
{
    [Fact]
    public void Canvas_WithNoInputProviderEverSet_RunsFramesWithoutError()
    {
        // Built by hand, because UiFixture would assign a provider.
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-ui-tests") });
        Log.Console = null;
        var canvas = UiFactory.CreateCanvas("Canvas");
        UiFactory.CreateButton(canvas.Object, "button", "OK", Color.Gray);

        var error = Record.Exception(() => new HeadlessHost(rt).Run(3));

        Assert.Null(error);
        // A fault may be logged instead of thrown, so the log is checked as well.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}

/*
 * Checks that identical log lines in a row are folded on the console while the log's own count
 * still includes each.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Api;

public sealed class LogTests
{
    [Fact]
    public void RepeatedLines_FoldOnConsole_ButTestsReadEveryLine()
    {
        TestRuntime.New();
        var console = new StringWriter();
        Log.Console = console;
        try
        {
            for (int i = 0; i < 5; i++) Log.Info("Grounded");
            // A different line ends the run, so the count of the other four prints before it.
            Log.Warning("MORE THAN 1 INSTANCE OF PriestAI");
            Log.Flush();
        }
        finally
        {
            Log.Console = null;
        }
        Assert.Equal(5, Log.Count("Grounded"));
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "Grounded", "Grounded (repeated 4 more times)", "warning: MORE THAN 1 INSTANCE OF PriestAI" }, lines);
    }
}

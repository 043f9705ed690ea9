/*
 * Checks what logging costs and what it shows. Turning a component into text and logging it must
 * allocate nothing once warmed up, yet still follow a rename. Equal lines in a row fold into one
 * count on the console, while the stored log counts them one by one.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

[Collection(ThreadAllocations.Name)]
public sealed class LogApiTests
{
    [Fact]
    public void AComponentLoggedEveryFrame_MakesNoGarbage_AndARenameIsSeen()
    {
        TestRuntime.New();
        var o = SceneObject.Create("Carpet 1");
        var box = o.AddComponent<BoxCollider>();
        Assert.Equal("Carpet 1 (BoxCollider)", box.ToString());
        // Warm-up: one-time allocations happen here, before the byte count is read, so the 100
        // calls below can be held to exactly zero.
        for (int i = 0; i < 10; i++) Log.Info(box.ToString());
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Log.Info(box.ToString());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        o.Name = "Carpet 2";
        Assert.Equal("Carpet 2 (BoxCollider)", box.ToString());
    }

    [Fact]
    public void RepeatedLines_FoldOnConsole_ButTestsReadEveryLine()
    {
        TestRuntime.New();
        var console = new StringWriter();
        var errors = new StringWriter();
        var oldErrors = Log.ErrorConsole;
        Log.Console = console;
        Log.ErrorConsole = errors;
        try
        {
            // Five equal lines become two on the console: the first as it stands, then one that
            // stands for the other 4.
            for (int i = 0; i < 5; i++) Log.Info("Grounded");
            Log.Warning("MORE THAN 1 INSTANCE OF PriestAI");
            Log.Warning("MORE THAN 1 INSTANCE OF PriestAI");
            Log.Error("This Ad FAILED");
            Log.Info("You Died");
            Log.Flush();
        }
        finally
        {
            // Runs even when logging throws, so the two writers don't stay attached after the
            // test.
            Log.Console = null;
            Log.ErrorConsole = oldErrors;
        }
        Assert.Equal(5, Log.Count("Grounded"));
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "Grounded", "Grounded (repeated 4 more times)", "You Died" }, lines);
        // Warnings and errors go to standard error, so a script can tell them from ordinary lines.
        var errorLines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "warning: MORE THAN 1 INSTANCE OF PriestAI", "warning: MORE THAN 1 INSTANCE OF PriestAI (repeated 1 more times)", "error: This Ad FAILED" }, errorLines);
    }
}

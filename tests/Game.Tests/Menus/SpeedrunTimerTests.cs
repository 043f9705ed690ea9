using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

public sealed class SpeedrunTimerTests
{
    [Fact]
    public void EachObjectiveChange_IsASplit_AndPausedTimeDoesNotCount()
    {
        var rt = GameTestRuntime.New();
        ObjectiveSystem objectives = null!;
        PauseScript pause = null!;
        Text label = null!;
        rt.ActiveScene.Build(b =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            label = UiFactory.CreateText(canvas, "Timer", "");
            objectives = b.Create("Objectives").AddComponent<ObjectiveSystem>();
            pause = b.Create("Pause").AddComponent<PauseScript>();
            var timer = b.Create("Timer").AddComponent<SpeedrunTimer>();
            timer.timerLabel = label;
        });
        var host = new HeadlessHost(rt, 0.05f);
        host.RunSeconds(1f);
        objectives.SetObjective("Find the church key");
        host.Step();
        pause.SetPauseTrue();
        host.RunSeconds(5f);
        pause.SetPauseFalse();
        host.RunSeconds(2f);
        objectives.SetObjective("Open the safe");
        objectives.SetObjective("Get to the cave");
        host.Step();

        var splits = SpeedrunTimer.Splits;
        Assert.Equal(3, splits.Count);
        Assert.InRange(splits[0], 1.0f, 1.1f);
        Assert.Equal(splits[1], splits[2]);
        Assert.InRange(splits[1], 3.0f, 3.2f);
        Assert.Equal(SpeedrunTimer.Format(SpeedrunTimer.Elapsed), label.Value);

        // The last run's figures outlive its scene, for the ending screen.
        rt.ActiveScene.Build(b => b.Create("Ending"));
        SceneManager.Register(3, "ending", b => b.Create("Ending"));
        SceneManager.LoadAsync(3);
        rt.FinishFrame();
        Assert.Equal(3, SpeedrunTimer.Splits.Count);
    }

    [Fact]
    public void SplitIntoSecondsAndHundredths_TheTwoLabelsReadAsTheClock_AndARunningClockAllocatesNothing()
    {
        var rt = GameTestRuntime.New();
        Text whole = null!, hundredths = null!;
        rt.ActiveScene.Build(b =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            whole = UiFactory.CreateText(canvas, "Timer", "");
            hundredths = UiFactory.CreateText(canvas, "Hundredths", "");
            var timer = b.Create("Timer").AddComponent<SpeedrunTimer>();
            timer.timerLabel = whole;
            timer.timerFractionLabel = hundredths;
        });
        var host = new HeadlessHost(rt, 1f / 60f);
        host.RunSeconds(61.3f);
        Assert.Equal(SpeedrunTimer.Format(SpeedrunTimer.Elapsed), whole.Value + hundredths.Value);
        Assert.StartsWith("1:01", whole.Value, StringComparison.Ordinal);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(SpeedrunTimer.Format(SpeedrunTimer.Elapsed), whole.Value + hundredths.Value);
    }

    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(61.239f, "1:01.23")]
    [InlineData(3725.5f, "1:02:05.50")]
    [InlineData(float.NaN, "0:00.00")]
    public void Format_ReadsAsAClock(float seconds, string shown) => Assert.Equal(shown, SpeedrunTimer.Format(seconds));
}

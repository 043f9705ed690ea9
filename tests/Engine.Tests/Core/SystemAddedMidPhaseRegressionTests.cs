/*
 * Checks what happens when a system asks the scene, in the middle of its own simulate step, for a
 * system that does not exist yet. Systems ordered 5, 10 and 20 sit before, at and after the moment
 * of creation, and each counts its steps, so a loop that skipped or repeated a neighbour would
 * show a count other than two.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

public sealed class SystemAddedMidPhaseRegressionTests
{
    [Fact]
    public void SystemCreatedInsideAPhase_JoinsFromTheNextRun_WithoutBreakingTheLoop()
    {
        var rt = TestRuntime.New();
        rt.ActiveScene.GetSystem<Before>();
        var spawner = rt.ActiveScene.GetSystem<Spawner>();
        rt.ActiveScene.GetSystem<After>();
        rt.RunFrame(0.02f);
        var late = rt.ActiveScene.FindSystem<Late>();
        Assert.NotNull(late);
        // Late exists by now but missed the phase it was made in, so it trails the others by one
        // step.
        Assert.Equal(0, late.Steps);
        rt.RunFrame(0.02f);
        Assert.Equal(1, late.Steps);
        Assert.Equal(2, spawner.Steps);
        Assert.Equal(2, rt.ActiveScene.FindSystem<Before>()!.Steps);
        Assert.Equal(2, rt.ActiveScene.FindSystem<After>()!.Steps);
    }

    private sealed class Before : FrameSystem
    {
        public int Steps { get; private set; }

        public override int Order => 5;

        protected internal override void OnSimulate(float fixedDelta) => Steps++;
    }

    private sealed class After : FrameSystem
    {
        public int Steps { get; private set; }

        public override int Order => 20;

        protected internal override void OnSimulate(float fixedDelta) => Steps++;
    }

    private sealed class Spawner : FrameSystem
    {
        public int Steps { get; private set; }

        public override int Order => 10;

        protected internal override void OnSimulate(float fixedDelta)
        {
            Steps++;
            // Runs on both frames, so the second call asks for a Late that is already there.
            Runtime.Current.ActiveScene.GetSystem<Late>();
        }
    }

    private sealed class Late : FrameSystem
    {
        public int Steps { get; private set; }

        protected internal override void OnSimulate(float fixedDelta) => Steps++;
    }
}

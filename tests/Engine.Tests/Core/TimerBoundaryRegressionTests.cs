/*
 * Runs a delayed callback and a waiting routine side by side and checks that both finish on the
 * frame where the frame times add up to the delay, though float sums can land slightly off it.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

public sealed class TimerBoundaryRegressionTests
{
    [Theory]
    [InlineData(0.01f, 0.1f, 10)]
    [InlineData(0.01f, 0.2f, 20)]
    [InlineData(0.02f, 1.2f, 60)]
    [InlineData(1f / 60f, 0.5f, 30)]
    public void DelayThatIsAWholeNumberOfFrames_FiresOnThatFrame(float frame, float delay, int frames)
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Marker>();
        rt.RunFrame(frame);
        int fired = -1, resumed = -1;
        owner.CallAfter(delay, () => fired = Time.FrameCount);
        owner.StartRoutine(WaitThenMark());
        int start = Time.FrameCount;
        // Two spare frames let a late firing record its real frame number instead of leaving -1.
        for (int i = 0; i < frames + 2; i++) rt.RunFrame(frame);
        Assert.Equal(start + frames, fired);
        Assert.Equal(start + frames, resumed);

        IEnumerator<Wait> WaitThenMark()
        {
            yield return Wait.Seconds(delay);
            resumed = Time.FrameCount;
        }
    }

    private sealed class Marker : Engine.Behaviour
    {
    }
}

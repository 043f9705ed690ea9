/*
 * Drives a FramePacer against a recording host and compares the full list of calls it made. The
 * loop applies pacing before it runs the frame, so a value FpsSwitch sets in its frame hook
 * reaches the host on the next pass, and later passes with the same values add nothing.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

/// <summary>A hook that switches vsync off after the window opened reaches the host on the next frame, once.</summary>
public sealed class FramePacingTests
{
    [Fact]
    public void VSyncAndFrameRate_ChangedByAHook_ReachTheHostOnce()
    {
        var rt = TestRuntime.New();
        Time.VSyncCount = 1;
        var host = new RecordingHost();
        // Starts the pacer at the current count of 1, so the first Apply sends only the frame
        // rate, -1, and no vsync call.
        var pacer = new FramePacer(Time.VSyncCount);
        var handler = SceneObject.Create("fps").AddComponent<FpsSwitch>();

        for (int i = 0; i < 5; i++)
        {
            pacer.Apply(host);
            rt.RunFrame(1f / 60f);
        }
        Assert.Equal(new[] { "fps -1" }, host.Calls);

        handler.Switch = true;
        for (int i = 0; i < 5; i++)
        {
            pacer.Apply(host);
            rt.RunFrame(1f / 60f);
        }
        Assert.Equal(new[] { "fps -1", "vsync 0", "fps 60" }, host.Calls);

        // The property limits the count: 9 reads back as 4.
        Time.VSyncCount = 9;
        Assert.Equal(4, Time.VSyncCount);
    }

    private sealed class FpsSwitch : Engine.Behaviour
    {
        public bool Switch { get; set; }

        protected internal override void OnFrame()
        {
            if (!Switch) return;
            Time.VSyncCount = 0;
            Time.TargetFrameRate = 60;
        }
    }

    private sealed class RecordingHost : IFramePacingTarget
    {
        public List<string> Calls { get; } = new();

        public void ApplyVSync(int count) => Calls.Add($"vsync {count}");

        public void ApplyTargetFrameRate(int framesPerSecond) => Calls.Add($"fps {framesPerSecond}");
    }
}

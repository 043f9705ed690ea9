namespace Hollowmere.Engine;

/// <summary>A handle to a running routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    /// <summary>True until the routine finishes, is stopped, or its object is destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    internal Behaviour Owner { get; }

    internal IEnumerator<Wait> Steps { get; private set; }

    /// <summary>In the runtime's routine list (a stopped routine stays there until the list is compacted).</summary>
    internal bool Listed { get; set; }

    internal int ResumeFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal WaitKind WaitKind { get; set; }

    /// <summary>Makes a stopped handle run new steps, so a routine restarted every frame allocates nothing.</summary>
    internal void Rearm(IEnumerator<Wait> steps)
    {
        Steps = steps;
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Steps.Dispose();
    }

    /// <summary>Runs the next step; false when the routine is over.</summary>
    internal bool Advance()
    {
        bool more;
        try
        {
            more = Steps.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {Owner.GetType().Name} failed: {e.Message}");
            more = false;
        }
        if (!more)
        {
            Stop();
            return false;
        }
        var wait = Steps.Current;
        WaitKind = wait.Kind;
        ResumeFrame = Time.FrameCount + 1;
        ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => Time.Now + wait.Duration,
            WaitKind.RealSeconds => Time.UnscaledNow + wait.Duration,
            _ => 0,
        };
        return true;
    }

    /// <summary>Whether the wait is over; the frame's count and times are read once for all routines (a routine cannot change them).</summary>
    internal bool IsDue(int frame, double now, double unscaledNow) => frame >= ResumeFrame && WaitKind switch
    {
        WaitKind.Seconds => Time.TimeScale > 0f && now >= ResumeAt - Time.DueTolerance,
        WaitKind.RealSeconds => unscaledNow >= ResumeAt - Time.DueTolerance,
        _ => true,
    };
}

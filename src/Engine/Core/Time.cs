namespace Hollowmere.Engine;

/// <summary>
/// The frame clock. Values are set by the runtime at the start of each frame and stay fixed for the
/// whole frame, except that inside physics-step hooks <see cref="Delta"/> reads the fixed step.
/// </summary>
public static class Time
{
    // By reference: the clock is a field of the current runtime's state, read thousands of times a frame.
    private static ref Clock C => ref Runtime.State.Clock;

    /// <summary>Scaled seconds of this frame (the fixed step while physics steps run).</summary>
    public static float Delta { get => C.Delta; internal set => C.Delta = value; }

    /// <summary>Real seconds of this frame after the maximum-delta clamp.</summary>
    public static float UnscaledDelta { get => C.UnscaledDelta; internal set => C.UnscaledDelta = value; }

    /// <summary>
    /// Multiplier of game time; 0 pauses everything that advances by frame time. Reads 0 while an
    /// advert is up, whatever was set; the set value comes back when it closes.
    /// </summary>
    public static float TimeScale
    {
        get => HeldByAdvert ? 0f : C.TimeScale;
        set => C.TimeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Frames run so far; the first frame is frame 1.</summary>
    public static int FrameCount { get => C.FrameCount; internal set => C.FrameCount = value; }

    /// <summary>Seconds of one physics step.</summary>
    public static float FixedDelta { get => C.FixedDelta; set => C.FixedDelta = value; }

    /// <summary>A frame longer than this is treated as this long, so a hitch does not fling objects.</summary>
    public static float MaximumDelta { get => C.MaximumDelta; set => C.MaximumDelta = value; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static double Now { get => C.Now; internal set => C.Now = value; }

    /// <summary>Real seconds since the runtime started (clamped frames).</summary>
    public static double UnscaledNow { get => C.UnscaledNow; internal set => C.UnscaledNow = value; }

    /// <summary>Frames per second the window host aims for; −1 lets it run free (or follow vsync).</summary>
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }

    /// <summary>
    /// 0 turns vertical sync off; 1 to 4 wait for the vertical blank (the desktop host waits for
    /// every one). Applied by the window host from the next frame; outside 0..4 is clamped.
    /// </summary>
    public static int VSyncCount
    {
        get => C.VSyncCount;
        set => C.VSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>Set by the advertising service while an advert holds the screen.</summary>
    internal static bool HeldByAdvert { get => C.HeldByAdvert; set => C.HeldByAdvert = value; }

    /// <summary>True while physics-step hooks and the simulation run.</summary>
    public static bool InPhysicsStep { get => C.InPhysicsStep; internal set => C.InPhysicsStep = value; }

    /// <summary>
    /// How early a timed call or a wait may end. Frame times and delays arrive as floats and are summed
    /// as doubles, so a 0.1 s delay after ten 0.01 s frames can fall short by a few nanoseconds; without
    /// this slack it would fire a whole frame late.
    /// </summary>
    internal const double DueTolerance = 1e-6;

    /// <summary>One runtime's clock, as a new runtime starts it.</summary>
    internal struct Clock
    {
        public Clock()
        {
        }

        public float Delta, UnscaledDelta;
        public float TimeScale = 1f;
        public int FrameCount;
        public float FixedDelta = 0.02f;
        public float MaximumDelta = 1f / 3f;
        public double Now, UnscaledNow;
        public int TargetFrameRate = -1;
        public int VSyncCount;
        public bool HeldByAdvert;
        public bool InPhysicsStep;
    }
}

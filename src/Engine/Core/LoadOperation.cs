namespace Hollowmere.Engine;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> climbs to 0.9 while the scene is prepared and
/// stays at exactly 0.9 while <see cref="AllowActivation"/> is false; the switch happens at the end
/// of a frame, after which <see cref="IsDone"/> is true and progress is 1.
/// </summary>
public sealed class LoadOperation
{
    internal LoadOperation(SceneDefinition definition) => Definition = definition;

    /// <summary>When the load was asked for (a <see cref="System.Diagnostics.Stopwatch"/> timestamp), for the log line once it is up.</summary>
    internal long AskedAt { get; } = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Milliseconds the background preparation ran, once it has.</summary>
    internal double PrepareMilliseconds { get; set; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    /// <summary>
    /// Builds the scene as soon as it is prepared, while the scene before it still runs and the switch
    /// is held, so that the switch only starts it: for a loading screen, whose last frame then comes
    /// after the build rather than before it.
    /// </summary>
    public bool BuildAhead { get; set; }

    /// <summary>The scene built ahead, waiting for the switch.</summary>
    internal Scene? Built { get; set; }

    /// <summary>Milliseconds the build ahead took.</summary>
    internal double BuildMilliseconds { get; set; }

    public bool IsDone { get; internal set; }

    internal SceneDefinition Definition { get; }

    internal Task<object?>? Preparation { get; set; }

    /// <summary>
    /// Blocks until the background preparation has finished (at once when there is none), so the
    /// next frame's end switches to the scene. For a start-up load, which has nothing to show meanwhile.
    /// </summary>
    public void WaitForPreparation()
    {
        // A failed preparation is reported by the switch, as for any load.
        try { Preparation?.Wait(); }
        catch (AggregateException) { }
    }

    internal LoadProgress? Reporter { get; set; }
}

/// <summary>Lets a scene's preparation step say how far it has come (0..1).</summary>
public sealed class LoadProgress
{
    private float _fraction;

    public float Fraction => Volatile.Read(ref _fraction);

    public void Report(float fraction) => Volatile.Write(ref _fraction, MathX.Clamp01(fraction));
}

/// <summary>
/// A scene the game can load: its build function and an optional background preparation, which runs
/// on a worker thread before the build and must not touch scene objects.
/// </summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<SceneBuilder> Build, Func<LoadProgress, object?>? Prepare = null);

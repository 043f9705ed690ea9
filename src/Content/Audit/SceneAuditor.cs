using Hollowmere.Engine;

namespace Hollowmere.Content.Audit;

/// <summary>
/// Runs the <see cref="SceneAudit"/> on the scene's first frame, once every behaviour has found what it finds for
/// itself when created, and logs each reference still unset as an error with its object's path.
/// </summary>
public sealed class SceneAuditor : Behaviour
{
    /// <summary>How many references the audit found unset; -1 before it has run.</summary>
    public int Missing { get; private set; } = -1;

    protected override void OnFirstFrame() => Missing = SceneAudit.Report(Object.Scene);
}

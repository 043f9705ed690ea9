using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// On the first screen of a run, whose world is a backdrop under its fade-in: the screen shows at
/// once and its world appears as the shader programs it needs are made, a few a frame, rather than
/// the first frame waiting for them all (seconds with an empty shader cache). Ends with the screen.
/// </summary>
public sealed class ShaderWarmStart : Behaviour
{
    protected override void OnCreate() => ShaderWarmup.DrawWhatIsReady = true;

    protected override void OnDestroyed() => ShaderWarmup.DrawWhatIsReady = false;
}

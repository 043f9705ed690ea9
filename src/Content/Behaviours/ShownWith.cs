using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// Keeps <see cref="Target"/> active exactly while this object is: a minimap's camera draws only while its
/// panel is on the screen, so the hidden map costs nothing.
/// </summary>
public sealed class ShownWith : Behaviour
{
    public SceneObject? Target;

    protected override void OnEnable()
    {
        if (Target is { IsAlive: true }) Target.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Target is { IsAlive: true }) Target.SetActive(false);
    }
}

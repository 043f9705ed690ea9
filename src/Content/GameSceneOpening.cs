using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>Clears the game scene's opaque start once the scene is up.</summary>
public sealed class GameSceneOpening : Behaviour
{
    protected override void OnFirstFrame() => FadeHandler.instance?.fadeout();
}

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// A module that may draw some frames in the game's place (a benchmark's reference scene between the
/// game's frames). The host asks at the start of every frame; a frame it takes is drawn by it alone,
/// with no tick of the runtime and no other module drawing.
/// </summary>
public interface IStandInFrames
{
    /// <summary>Called once at the start of every frame; true when this frame is the stand-in's.</summary>
    bool TakesFrame();

    /// <summary>Draws a frame taken by <see cref="TakesFrame"/>, inside the window's drawing.</summary>
    void DrawFrame();
}

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// A part of the window host (world drawing, user interface, audio output, device input). Modules
/// start after the window opens, draw in the order they were added, and stop before it closes.
/// </summary>
public interface IHostModule
{
    void Start(RaylibHost host);

    /// <summary>Draws inside the frame, after the clear; the runtime's frame has already ticked.</summary>
    void Draw();

    void Stop();
}

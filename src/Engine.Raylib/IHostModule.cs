using System.Diagnostics.CodeAnalysis;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// A part of the window host (world drawing, user interface, audio output, device input). Modules
/// start after the window opens, draw in the order they were added, and stop before it closes.
/// </summary>
public interface IHostModule
{
    void Start(RaylibHost host);

    /// <summary>
    /// Draws inside the frame; the runtime's frame has already ticked. The window is cleared before the
    /// first module draws, or, when a <see cref="WorldRenderer"/> is added, by it (only when no camera's
    /// picture covers the window), so modules drawing before it must not rely on a cleared window.
    /// </summary>
    void Draw();

    [SuppressMessage("Naming", "CA1716", Justification = "No Visual Basic caller; Stop pairs with Start.")]
    void Stop();
}

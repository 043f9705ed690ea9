namespace Hollowmere.Engine;

/// <summary>
/// Where input comes from: the window's devices, or a script that tests and bots drive frame by
/// frame. <see cref="Sample"/> runs in phase 1 of every frame, before anything reads input.
/// </summary>
public interface IInputProvider
{
    /// <summary>Writes what the devices hold now into <paramref name="into"/>, which still holds the last sample.</summary>
    void Sample(InputSample into);

    /// <summary>Hides and locks the cursor (or frees it); the mouse position keeps moving while locked.</summary>
    void SetPointerLocked(bool locked);
}

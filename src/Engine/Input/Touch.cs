using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>One finger on the screen this frame; positions in pixels with y upward from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);

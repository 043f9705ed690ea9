using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>A finger a provider reports as down: its id and its position (pixels, y upward from the bottom-left).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);

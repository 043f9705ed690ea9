using Hollowmere.Engine;

namespace Hollowmere.Content.Replays;

/// <summary>One stored preference of a recorded game, in the kind it was stored as.</summary>
public readonly record struct ReplaySetting(string Key, PrefKind Kind, int WholeValue, float FloatValue, string Text);

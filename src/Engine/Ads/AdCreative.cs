namespace Hollowmere.Engine;

/// <summary>What one advert card shows: a title and a line over a picture, or, with no picture, a plain tip card.</summary>
public sealed record AdCreative(string Title, string Line, Texture? Picture = null);

namespace Hollowmere.Engine;

/// <summary>What one advert card shows: a title and a line over a picture, or, with no picture, a plain tip card.</summary>
public sealed class AdCreative
{
    private readonly Texture? _picture;
    private readonly Task<Texture>? _painting;

    public AdCreative(string title, string line, Texture? picture = null)
    {
        Title = title;
        Line = line;
        _picture = picture;
    }

    /// <summary>A card whose picture is painted on a worker thread from now on: no card shows before Play, so start-up does not wait for it.</summary>
    public AdCreative(string title, string line, Func<Texture> paint)
    {
        Title = title;
        Line = line;
        _painting = Task.Run(paint);
    }

    public string Title { get; }

    public string Line { get; }

    /// <summary>The picture; one still being painted is waited for.</summary>
    public Texture? Picture => _picture ?? _painting?.Result;
}

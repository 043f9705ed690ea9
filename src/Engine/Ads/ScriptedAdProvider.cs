namespace Hollowmere.Engine;

/// <summary>
/// Adverts for tests: every placement is ready once initialised (unless <see cref="Ready"/> is off),
/// and each show ends with <see cref="Result"/> after <see cref="Frames"/> frames.
/// </summary>
public sealed class ScriptedAdProvider : IAdProvider
{
    private Action<ShowResult>? _closed;
    private int _framesLeft;

    public ScriptedAdProvider(ShowResult result = ShowResult.Finished, int frames = 2)
    {
        Result = result;
        Frames = frames;
    }

    public ShowResult Result { get; set; }

    /// <summary>Frames an advert stays up; at least 1.</summary>
    public int Frames { get; set; }

    public bool Ready { get; set; } = true;

    /// <summary>The identifier the game initialised with, or null.</summary>
    public string? GameId { get; private set; }

    /// <summary>Every placement shown, in order.</summary>
    public List<string> Shown { get; } = new();

    public bool IsShowing => _closed is not null;

    public void Initialize(string gameId) => GameId = gameId;

    public bool IsReady(string placement) => GameId is not null && Ready && !IsShowing;

    public void Show(string placement, Action<ShowResult> closed)
    {
        Shown.Add(placement);
        _closed = closed;
        _framesLeft = Math.Max(1, Frames);
    }

    public void Update(float unscaledDelta)
    {
        if (_closed is null || --_framesLeft > 0) return;
        var closed = _closed;
        _closed = null;
        closed(Result);
    }
}

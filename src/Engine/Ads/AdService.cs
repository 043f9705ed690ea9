namespace Hollowmere.Engine;

/// <summary>
/// The advertising service of one runtime: drives its provider in phase 1 right after input is
/// sampled, holds game time and the game's input while an advert is up, and hands each show's
/// result to its callback once, on a frame after the show.
/// </summary>
internal sealed class AdService : FrameSystem
{
    private readonly List<Ticket> _due = new();
    private IAdProvider _provider = new LocalAdProvider();

    private AdService(Runtime runtime) => Runtime = runtime;

    public static AdService Current
    {
        get
        {
            var rt = Runtime.Current;
            var state = Runtime.State;
            if (state.Ads is { } s) return s;
            // NOTE: the hold withholds input; made later, from inside a phase, the input system would
            // join the system list while it is walked.
            _ = Input.System;
            return state.Ads = rt.FindSystem<AdService>() ?? rt.AddSystem(new AdService(rt));
        }
    }

    public Runtime Runtime { get; }

    /// <summary>After input sampling, before the user interface routes pointers: an advert takes the frame's input first.</summary>
    public override int Order => -900;

    public string? GameId { get; private set; }

    public IAdProvider Provider
    {
        get => _provider;
        set
        {
            _provider = value;
            GameId = null;
            ApplyHold();
        }
    }

    public void Initialize(string gameId)
    {
        // Every scene with adverts initialises again; the first one counts, so a card up across a
        // scene load carries on.
        if (GameId is not null) return;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Log.Error("Adverts need a game identifier; none is set");
            return;
        }
        GameId = gameId;
        _provider.Initialize(gameId);
    }

    public bool IsReady(string placement) => GameId is not null && _provider.IsReady(placement);

    public void Show(string placement, Action<ShowResult>? callback)
    {
        var ticket = new Ticket(this, callback, Time.FrameCount);
        if (GameId is null || _provider.IsShowing) ticket.Report(ShowResult.Failed);
        else _provider.Show(placement, ticket.Report);
        ApplyHold();
    }

    protected internal override void OnInput()
    {
        _provider.Update(Time.UnscaledDelta);
        ApplyHold();
        Deliver();
    }

    private void Deliver()
    {
        if (_due.Count == 0) return;
        int frame = Time.FrameCount;
        for (int i = 0; i < _due.Count; i++)
        {
            var t = _due[i];
            if (t.ShownFrame >= frame) continue;
            _due.RemoveAt(i--);
            try
            {
                t.Callback?.Invoke(t.Result);
            }
            catch (Exception e)
            {
                Log.Error($"An advert's result callback failed: {e.Message}");
            }
        }
    }

    private void ApplyHold()
    {
        bool up = _provider.IsShowing;
        Time.HeldByAdvert = up;
        Input.System.SetWithheld(up);
    }

    private sealed class Ticket(AdService service, Action<ShowResult>? callback, int shownFrame)
    {
        private bool _reported;

        public Action<ShowResult>? Callback => callback;

        public int ShownFrame => shownFrame;

        public ShowResult Result { get; private set; }

        public void Report(ShowResult result)
        {
            if (_reported)
            {
                Log.Warning($"An advert reported {result} after it had already closed; ignored");
                return;
            }
            _reported = true;
            Result = result;
            service._due.Add(this);
        }
    }
}

namespace Hollowmere.Engine;

/// <summary>
/// Adverts made by the game itself and shown in the window: a full-window card with a countdown and
/// one button. Every placement becomes ready <see cref="ReadyDelay"/> real seconds after
/// initialisation and again its own <see cref="AdPlacement.ReadyAgainAfter"/> after each of its cards
/// closes. A skippable card takes its
/// button (or Esc, Enter, Space, East or South) once its skip time has passed; a rewarded card takes them at any time, and only
/// running its whole length reports <see cref="ShowResult.Finished"/>. Nothing leaves the machine.
/// </summary>
public sealed class LocalAdProvider : IAdProvider
{
    /// <summary>Real seconds from initialisation, or from a card closing, until its placement is ready.</summary>
    public const float ReadyDelay = 2f;

    /// <summary>Real seconds after a "video" card closes before the next one: at most one unasked-for advert in five minutes.</summary>
    public const float VideoReadyAgainAfter = 300f;

    /// <summary>
    /// "video" runs 12 s, may be skipped after 5 and is ready again <see cref="VideoReadyAgainAfter"/>
    /// later; "rewardedVideo" runs 15 s; "Banner" runs 6 s and may be closed at once.
    /// </summary>
    public static readonly IReadOnlyList<AdPlacement> DefaultPlacements =
    [
        new AdPlacement("video", 12f, 5f, ReadyAgainAfter: VideoReadyAgainAfter),
        new AdPlacement("rewardedVideo", 15f, 0f, Rewarded: true),
        new AdPlacement("Banner", 6f, 0f),
    ];

    private static readonly KeyCode[] CloseKeys = { KeyCode.Escape, KeyCode.Return, KeyCode.Space };
    private static readonly GamepadButton[] ClosePadButtons = { GamepadButton.East, GamepadButton.South };

    private static readonly AdCreative Plain = new("HOLLOWMERE", "");

    private readonly Dictionary<string, AdPlacement> _placements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _readyAt = new(StringComparer.Ordinal);
    private readonly List<AdCreative> _creatives = new();
    private Action<ShowResult>? _closed;
    private double _clock;
    private bool _initialized;
    private bool _buttonPressed;
    private int _nextCreative;

    public LocalAdProvider(IEnumerable<AdCreative>? creatives = null, IEnumerable<AdPlacement>? placements = null)
    {
        foreach (var p in placements ?? DefaultPlacements) _placements[p.Name] = p;
        if (creatives is not null) _creatives.AddRange(creatives);
    }

    /// <summary>Read as each card opens: how much larger than designed its words are drawn (1 to 2); null keeps them as designed.</summary>
    public Func<float>? TextScale { get; set; }

    /// <summary>The card on screen, or null.</summary>
    public AdCard? Card { get; private set; }

    public bool IsShowing => Card is not null;

    public void Initialize(string gameId)
    {
        _initialized = true;
        foreach (var name in _placements.Keys) _readyAt[name] = _clock + ReadyDelay;
        Log.Info($"Local adverts ready for '{gameId}'");
    }

    public bool IsReady(string placement) =>
        _initialized && Card is null && _readyAt.TryGetValue(placement, out var at) && _clock >= at - 1e-6;

    public void Show(string placement, Action<ShowResult> closed)
    {
        if (!IsReady(placement) || !_placements.TryGetValue(placement, out var p))
        {
            closed(ShowResult.Failed);
            return;
        }
        // In turn rather than at random: the shared generator belongs to the game's own draws.
        var creative = _creatives.Count == 0 ? Plain : _creatives[_nextCreative++ % _creatives.Count];
        Card = new AdCard(p, creative, TextScale?.Invoke() ?? 1f);
        _closed = closed;
        // A press already down when the card opens (the click that asked for it) is not a press on the card.
        _buttonPressed = false;
    }

    public void Update(float unscaledDelta)
    {
        if (float.IsFinite(unscaledDelta) && unscaledDelta > 0f) _clock += unscaledDelta;
        if (Card is not { } card) return;
        // A card behind another window is not being watched: its countdown, and so its reward, waits.
        if (!Application.IsFocused) return;
        card.Advance(unscaledDelta);
        if (card.IsComplete) Close(ShowResult.Finished);
        else if (card.CanClose && AskedToClose()) Close(ShowResult.Skipped);
    }

    /// <summary>
    /// Esc or East (back), Enter, Space or South (the button, which always has the focus), or a click
    /// or tap that goes down and comes up on the button.
    /// </summary>
    private bool AskedToClose()
    {
        var input = Input.System;
        var now = input.Raw;
        var before = input.RawPrevious;
        foreach (var key in CloseKeys)
            if (now[key] && !before[key]) return true;
        foreach (var pad in ClosePadButtons)
            if (now[pad] && !before[pad]) return true;
        var button = AdCard.ButtonRect(Screen.Width, Screen.Height, Card!.TextScale);
        bool down = now[MouseButton.Left], wasDown = before[MouseButton.Left];
        if (down && !wasDown) _buttonPressed = now.HasMouse && button.Contains(now.MousePosition);
        if (!down && wasDown && _buttonPressed)
        {
            _buttonPressed = false;
            if (button.Contains(now.MousePosition)) return true;
        }
        foreach (var t in now.Touches)
            if (button.Contains(t.Position) && !HadFinger(before, t.FingerId)) return true;
        return false;
    }

    private static bool HadFinger(InputSample sample, int fingerId)
    {
        foreach (var t in sample.Touches)
            if (t.FingerId == fingerId) return true;
        return false;
    }

    private void Close(ShowResult result)
    {
        var card = Card!;
        Card = null;
        _readyAt[card.Placement.Name] = _clock + card.Placement.ReadyAgainAfter;
        var closed = _closed!;
        _closed = null;
        closed(result);
    }
}

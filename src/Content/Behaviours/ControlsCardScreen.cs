using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// The card of controls and the goal over the paused game: shown by itself in the first game of all
/// (once the opening fade has cleared, so it is seen), and from the pause screen's "Controls". It
/// shows the controls of the device in use (keys, gamepad or touch) and follows a change of device.
/// Any key, button, click or tap closes it as it is let go; one opened over a running game pauses
/// it until then, one opened from the pause screen goes back to it.
/// </summary>
public sealed class ControlsCardScreen : Behaviour
{
    /// <summary>Real seconds the first card waits at most for the opening fade.</summary>
    public const float FadeWait = 3f;

    public SceneObject? Card;
    public PauseScript? Pause;

    /// <summary>Left labels, left values, right labels, right values and the closing line.</summary>
    public Text?[] Columns = new Text?[5];

    /// <summary>Per <see cref="InputDevice"/>, the five texts of <see cref="Columns"/>.</summary>
    public string[][] Pages = [];

    private bool _waitingForFade;
    private double _waitSince;
    private bool _pausedForCard;
    private int _shownOnFrame;
    private bool _armed;
    private InputDevice _page = (InputDevice)(-1);

    public bool IsShowing => Card != null && Card.ActiveSelf;

    /// <summary>
    /// Set by runs that watch or time the game rather than play it (the photo tour, the benchmarks): no
    /// card covers their frames, and the player's own first game still gets it. Per runtime.
    /// </summary>
    public static bool Suppressed
    {
        get => SuppressedInRun.On;
        set => SuppressedInRun.On = value;
    }

    private static readonly RuntimeSwitch SuppressedInRun = new();

    /// <summary>True once a first card has been shown on this machine.</summary>
    public static bool StoredShown() => Prefs.GetInt(PrefKeys.FirstGameCardShown, 0) != 0;

    /// <summary>The pause screen's "Controls".</summary>
    public void Show()
    {
        if (Card == null || IsShowing) return;
        Card.SetActive(true);
        _pausedForCard = Pause != null && !Pause.IsPaused;
        if (_pausedForCard) Pause!.IsPaused = true;
        _shownOnFrame = Time.FrameCount;
        _armed = false;
        ShowPage();
    }

    public void Close()
    {
        if (!IsShowing) return;
        Card!.SetActive(false);
        if (_pausedForCard && Pause != null) Pause.IsPaused = false;
        _pausedForCard = false;
    }

    protected override void OnFirstFrame()
    {
        if (Card != null) Card.SetActive(false);
        if (StoredShown() || Suppressed) return;
        Prefs.SetInt(PrefKeys.FirstGameCardShown, 1);
        _waitingForFade = true;
        _waitSince = Time.UnscaledNow;
    }

    protected override void OnFrame()
    {
        if (_waitingForFade && FadeCleared())
        {
            _waitingForFade = false;
            Show();
        }
        if (!IsShowing) return;
        ShowPage();
        if (Time.FrameCount <= _shownOnFrame) return;
        if (AnyWentDown()) _armed = true;
        else if (_armed && NothingHeld()) Close();
    }

    private bool FadeCleared()
    {
        var fade = FadeHandler.instance;
        return fade == null || fade.fadeImage == null || fade.fadeImage.FadeAlpha < 0.05f || Time.UnscaledNow - _waitSince > FadeWait;
    }

    private void ShowPage()
    {
        var device = Input.LastDevice;
        if (device == _page || (int)device >= Pages.Length) return;
        _page = device;
        var page = Pages[(int)device];
        for (int i = 0; i < Columns.Length && i < page.Length; i++)
            if (Columns[i] is { } column) column.Value = page[i];
    }

    private static bool AnyWentDown()
    {
        for (var key = KeyCode.A; key <= KeyCode.F12; key++)
            if (Input.GetKeyDown(key)) return true;
        for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
            if (Input.GetMouseButtonDown(b)) return true;
        for (var b = GamepadButton.South; b <= GamepadButton.DPadRight; b++)
            if (Input.GetGamepadButtonDown(b)) return true;
        foreach (var t in Input.Touches)
            if (t.Phase == TouchPhase.Began) return true;
        return false;
    }

    private static bool NothingHeld()
    {
        for (var key = KeyCode.A; key <= KeyCode.F12; key++)
            if (Input.GetKey(key)) return false;
        for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
            if (Input.GetMouseButton(b)) return false;
        for (var b = GamepadButton.South; b <= GamepadButton.DPadRight; b++)
            if (Input.GetGamepadButton(b)) return false;
        foreach (var t in Input.Touches)
            if (t.Phase != TouchPhase.Ended) return false;
        return true;
    }
}

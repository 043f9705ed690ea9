/// <summary>
/// Subtitles for sounds: while the player's "captions" setting is on, every captioned sound that starts
/// is named on a line at the bottom of the screen with the side it comes from ("[thunder]",
/// "[footsteps behind you]", "[radio music, left]"), for a few seconds.
/// </summary>
public sealed class CaptionLine : Behaviour
{
    /// <summary>The player's setting: 1 shows captions, 0 (the default) hides them.</summary>
    public const string CaptionsKey = PrefKeys.Captions;

    private const int MaxShown = 3;

    /// <summary>The line the captions are written on.</summary>
    public Text? captionText;

    /// <summary>Shown behind the line while it has words, so they read against a flash of lightning.</summary>
    public Graphic? background;

    /// <summary>Where the player hears from; the main camera when not set.</summary>
    public Transform? listener;

    /// <summary>Seconds (real time, so a pause does not hold them) a caption stays after its sound starts.</summary>
    public float holdTime = 3.5f;

    private readonly string?[] _shown = new string?[MaxShown];
    private readonly float[] _timeLeft = new float[MaxShown];
    private Action<AudioSource>? _onSound;
    private AudioMixer? _mixer;

    /// <summary>Whether the player asked for captions.</summary>
    public static bool CaptionsOn => Prefs.GetInt(CaptionsKey, 0) != 0;

    /// <summary>What the line shows now: the live captions, oldest first.</summary>
    public string Line => captionText?.Value ?? string.Empty;

    /// <summary>
    /// "[name]" for a sound heard flat or too close to place, else "[name, left]", "[name, right]",
    /// "[name, ahead]" or "[name behind you]" by where it lies around the listener.
    /// </summary>
    public static string Describe(string caption, AudioSource source, Transform? listener)
    {
        if (listener == null || source.SpatialBlend < 0.5f) return $"[{caption}]";
        var offset = source.Transform.Position - listener.Position;
        var forward = Flat(listener.Forward);
        var right = Flat(listener.Right);
        float ahead = Vector3.Dot(offset, forward), side = Vector3.Dot(offset, right);
        if (ahead * ahead + side * side < 1f) return $"[{caption}]";
        float angle = MathF.Atan2(side, ahead) * (180f / MathF.PI);
        if (MathF.Abs(angle) <= 45f) return $"[{caption}, ahead]";
        if (MathF.Abs(angle) >= 120f) return $"[{caption} behind you]";
        return angle > 0f ? $"[{caption}, right]" : $"[{caption}, left]";
    }

    protected override void OnEnable()
    {
        _mixer = AudioMixer.Current;
        _mixer.CaptionedSoundStarted += _onSound ??= OnSoundStarted;
    }

    protected override void OnDisable()
    {
        if (_mixer is not null && _onSound is not null) _mixer.CaptionedSoundStarted -= _onSound;
        _mixer = null;
    }

    protected override void OnFirstFrame()
    {
        if (background != null) background.Enabled = false;
    }

    protected override void OnFrame()
    {
        bool changed = false;
        for (int i = 0; i < MaxShown; i++)
        {
            if (_shown[i] is null) continue;
            _timeLeft[i] -= Time.UnscaledDelta;
            if (_timeLeft[i] > 0f) continue;
            _shown[i] = null;
            changed = true;
        }
        if (changed) Redraw();
    }

    private void OnSoundStarted(AudioSource source)
    {
        if (!CaptionsOn || (source.StartedCaption ?? source.Caption) is not { Length: > 0 } caption) return;
        var ear = listener != null ? listener : Camera.Main?.Transform;
        if (OutOfEarshot(source, ear)) return;
        Show(Describe(caption, source, ear));
    }

    /// <summary>A placed sound past its reach is not heard, so it is not named (his steps are named once he is near).</summary>
    private static bool OutOfEarshot(AudioSource source, Transform? ear) =>
        ear != null && source.SpatialBlend >= 0.5f && source.MaxDistance > 0f
        && Vector3.DistanceSquared(source.Transform.Position, ear.Position) > source.MaxDistance * source.MaxDistance;

    /// <summary>A caption already on the line is renewed; a new one takes the free place, or the oldest.</summary>
    private void Show(string words)
    {
        int slot = Array.IndexOf(_shown, words);
        if (slot < 0) slot = Array.IndexOf(_shown, null);
        if (slot < 0)
        {
            slot = 0;
            for (int i = 1; i < MaxShown; i++)
                if (_timeLeft[i] < _timeLeft[slot]) slot = i;
        }
        bool isNew = _shown[slot] != words;
        _shown[slot] = words;
        _timeLeft[slot] = holdTime;
        if (isNew) Redraw();
    }

    private void Redraw()
    {
        if (captionText == null) return;
        // Oldest first, so new captions join at the end of the line.
        var order = new List<int>(MaxShown);
        for (int i = 0; i < MaxShown; i++)
            if (_shown[i] is not null) order.Add(i);
        order.Sort((a, b) => _timeLeft[a].CompareTo(_timeLeft[b]));
        var words = new string[order.Count];
        for (int i = 0; i < order.Count; i++) words[i] = _shown[order[i]]!;
        captionText.Value = string.Join("   ", words);
        if (background != null) background.Enabled = words.Length > 0;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}

/// <summary>
/// The storm: the sky flashes with lightning at random intervals, thunder follows, and now and then a
/// flash shows one of the Priest's apparitions on the hills until the sky goes dark again.
/// </summary>
public sealed class SkyboxExposure : Behaviour
{
    /// <summary>The player's photosensitivity setting, stored as a float: 0..1 of the flash's full brightness; 0 keeps the thunder without a flash.</summary>
    public const string FlashStrengthKey = PrefKeys.FlashStrength;

    /// <summary>
    /// The strength the options' toggle sets when full-strength flashes are turned off: the sky still
    /// lightens a little so a flash reads, but the jump in brightness stays well under the size of
    /// change that counts as a flash for photosensitive players.
    /// </summary>
    public const float ReducedFlashStrength = 0.2f;

    public float minTime;
    public float maxTime;
    public float timeUntilStartsLightning;
    public float timeUntilReset;
    public float timeToPlaySound;
    public float timeToSetExposureDefault;
    public List<AudioClip> lightiningClips = new();
    public AudioSource? SoundSource;
    public Camera? mainCamera;
    public Color lightningColor;
    public Color normalColor;
    public SceneObject? priest1;
    public SceneObject? priest2;
    public SceneObject? priest3;
    public int priest1Chance;
    public int priest2Chance;
    public int minRange;
    public int maxRange;

    private readonly Action _playLightningSound;
    private readonly Action _skyboxNormal;
    private string[] _drawTexts = [];

    // Made with the component, so the first call that schedules one makes no garbage in play.
    public SkyboxExposure()
    {
        _playLightningSound = PlayLightningSound;
        _skyboxNormal = SkyboxNormal;
    }

    /// <summary>
    /// How bright the flash is, from the player's setting. Older stores hold the key as a whole number
    /// (the options' toggle once wrote 1 or 0); that reads as full strength or none, never as the default.
    /// </summary>
    public static float FlashStrength
    {
        get
        {
            float v = Prefs.GetFloat(FlashStrengthKey, float.NaN);
            if (float.IsNaN(v) && Prefs.HasKey(FlashStrengthKey)) v = Prefs.GetInt(FlashStrengthKey, 1) != 0 ? 1f : 0f;
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        }
    }

    public void StartLightining()
    {
        if (mainCamera != null) mainCamera.Background = Color.Lerp(normalColor, lightningColor, FlashStrength);
        CallAfter(timeToPlaySound, _playLightningSound);
        CallAfter(timeToSetExposureDefault, _skyboxNormal);
        int draw = Rng.Storm.Range(minRange, maxRange);
        Log.Info(DrawText(draw));
        ShowApparition(draw);
    }

    public void PlayLightningSound()
    {
        if (SoundSource == null || lightiningClips.Count == 0) return;
        SoundSource.PlayOneShot(lightiningClips[Rng.Storm.Range(0, lightiningClips.Count)]);
    }

    public void SkyboxNormal()
    {
        if (mainCamera != null) mainCamera.Background = normalColor;
        priest1?.SetActive(false);
        priest2?.SetActive(false);
        priest3?.SetActive(false);
    }

    /// <summary>The logged number of a draw, written once for the whole range so a flash makes no string.</summary>
    private string DrawText(int draw)
    {
        int i = draw - minRange;
        return (uint)i < (uint)_drawTexts.Length ? _drawTexts[i] : draw.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnCreate()
    {
        _drawTexts = new string[Math.Clamp(maxRange - minRange, 0, 1000)];
        for (int i = 0; i < _drawTexts.Length; i++) _drawTexts[i] = (minRange + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        RenderSettings.Skybox.SetFloat(RenderSettings.ExposureProperty, 1f);
        StartRoutine(Lightning());
        // The game scene always starts unpaused, whatever the scene before it left behind.
        Time.TimeScale = 1f;
    }

    protected override void OnFrame() => timeUntilReset = Rng.Storm.Range(minTime, maxTime);

    private IEnumerator<Wait> Lightning()
    {
        yield return Wait.Seconds(timeUntilStartsLightning);
        while (true)
        {
            StartLightining();
            yield return Wait.Seconds(timeUntilReset);
        }
    }

    // The third apparition answers to 13 and 14 only, whatever the two chances are set to.
    private void ShowApparition(int draw)
    {
        if (draw == priest1Chance) priest1?.SetActive(true);
        else if (draw == priest2Chance) priest2?.SetActive(true);
        else if (draw is 13 or 14) priest3?.SetActive(true);
    }
}

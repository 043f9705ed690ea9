/// <summary>
/// The player's health, its bar, the run button and the blood overlay by health band, and the
/// moment of death. Health has no upper limit: a medkit above full health reads above 1 on the bar,
/// which draws at most a full fill.
/// </summary>
public sealed class PlayerHealth : Behaviour
{
    public static PlayerHealth? instance { get => RuntimeSingleton.Get<PlayerHealth>(); set => RuntimeSingleton.Set(value); }

    public Animator? mainCameraAnimator;
    public Slider? healthBar;
    public Image? fillImage;
    public Color fullHealthColor;
    public Color midHealthColor;
    public Color lowHealthColor;
    public SceneObject? runButton;
    public Item_Script? medkitItem;
    public Toggle? bloodScreenToggle;
    public SceneObject? objectiveText;

    private enum Band
    {
        None,
        Full,
        High,
        Middle,
        Low,
    }

    public float currentHealth { get; set; } = 100f;

    public float maxHealth { get; set; } = 100f;

    public void TakeDamage(float DamageValue)
    {
        currentHealth -= DamageValue;
        UpdateHealthBar();
        ApplyBand(DamageBand(currentHealth), healing: false);
        if (currentHealth <= 0f) Die();
    }

    public void HealDamage(float HealValue)
    {
        if (Inventory.instance != null && medkitItem != null) Inventory.instance.Remove(medkitItem);
        currentHealth += HealValue;
        UpdateHealthBar();
        ApplyBand(HealBand(currentHealth), healing: true);
    }

    public void HealPlayer() => HealDamage(50f);

    public void KillPlayer() => TakeDamage(95f);

    /// <summary>Repeats every step when called again: the camera's death animation is already running by then.</summary>
    public void Die()
    {
        currentHealth = 0f;
        if (PriestAI.instance != null) PriestAI.instance.playerIsDead = true;
        if (mainCameraAnimator != null) mainCameraAnimator.SetBool("DieState", true);
        SceneObject.Destroy(objectiveText);
        Log.Info("You Died");
    }

    protected override void OnCreate()
    {
        if (instance != null)
        {
            Log.Warning("MORE THAN 1 INSTANCE OF PLAYER HEALTH!");
            return;
        }
        instance = this;
    }

    protected override void OnFirstFrame()
    {
        currentHealth = 100f;
        maxHealth = 100f;
        if (healthBar != null) healthBar.Value = 1f;
    }

    // Bands are whole-number ranges tested on a fractional value, so a hit that leaves 99.5 or 74.5
    // falls between two bands and changes nothing on screen.
    private static Band DamageBand(float h)
    {
        if (h >= 100f) return Band.Full;
        if (h >= 75f && h <= 99f) return Band.High;
        if (h >= 40f && h <= 74f) return Band.Middle;
        if (h >= 1f && h <= 39f) return Band.Low;
        return Band.None;
    }

    private static Band HealBand(float h)
    {
        if (h >= 100f) return Band.Full;
        if (h >= 75f) return Band.High;
        if (h >= 40f && h <= 74f) return Band.Middle;
        if (h >= 1f && h <= 39f) return Band.Low;
        return Band.None;
    }

    private void UpdateHealthBar()
    {
        if (healthBar != null) healthBar.Value = currentHealth / maxHealth;
    }

    private void ApplyBand(Band band, bool healing)
    {
        if (band == Band.None) return;
        SetFillColour(band switch
        {
            Band.Middle => midHealthColor,
            Band.Low => lowHealthColor,
            _ => fullHealthColor,
        });
        if (band == Band.Low) SetRunButton(false);
        else if (healing) SetRunButton(true);
        if (BloodScreenOn()) ApplyOverlay(band);
    }

    private void SetFillColour(Color colour)
    {
        if (fillImage != null) fillImage.Color = colour;
    }

    private void SetRunButton(bool shown)
    {
        if (runButton != null) runButton.SetActive(shown);
    }

    // A scene without the settings toggle keeps the setting's default, which is on.
    private bool BloodScreenOn() => bloodScreenToggle == null || bloodScreenToggle.IsOn;

    private static void ApplyOverlay(Band band)
    {
        var overlay = BloodyScreenScript.instance;
        if (overlay == null) return;
        switch (band)
        {
            case Band.Full:
                overlay.FullHealthAlpha();
                break;
            case Band.High:
                overlay.HighHealthAlpha();
                break;
            case Band.Middle:
                overlay.MidHealthAlpha();
                break;
            case Band.Low:
                overlay.LowHealthAlpha();
                break;
        }
    }
}

/// <summary>The full-screen blood overlay: each stage keeps the image's colour and sets only its alpha.</summary>
public sealed class BloodyScreenScript : Behaviour
{
    /// <summary>
    /// PlayerHealth fetches the overlay through this on a band change and skips the drawing when it
    /// is null.
    /// </summary>
    public static BloodyScreenScript? instance { get => RuntimeSingleton.Get<BloodyScreenScript>(); set => RuntimeSingleton.Set(value); }

    public Image? bloodyScreenImage;
    public float highHealthAlpha;
    public float midHealthAlpha;
    public float lowHealthAlpha;

    public void FullHealthAlpha() => SetAlpha(0f);

    public void HighHealthAlpha() => SetAlpha(highHealthAlpha);

    public void MidHealthAlpha() => SetAlpha(midHealthAlpha);

    public void LowHealthAlpha() => SetAlpha(lowHealthAlpha);

    protected override void OnCreate()
    {
        // The first overlay to register keeps the slot; a later copy logs a warning and returns,
        // so PlayerHealth's calls still reach the first.
        if (instance != null)
        {
            Log.Warning("MORE THAN 1 INSTANCE OF BLOODY IMAGE!");
            return;
        }
        instance = this;
    }

    /// <summary>
    /// PlayerHealth fills its bar at the start without applying a band, so the image's alpha from
    /// the scene has to be cleared here.
    /// </summary>
    protected override void OnFirstFrame() => SetAlpha(0f);

    private void SetAlpha(float alpha)
    {
        if (bloodyScreenImage != null) bloodyScreenImage.Color = bloodyScreenImage.Color.WithAlpha(alpha);
    }
}

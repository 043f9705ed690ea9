namespace Hollowmere.Engine;

/// <summary>
/// The advert card on screen, for the backend to draw: its content, its countdown and its one
/// button. Layout is in window pixels with y upward, so drawing and hit-testing agree.
/// </summary>
public sealed class AdCard
{
    internal AdCard(AdPlacement placement, AdCreative creative, float textScale = 1f)
    {
        Placement = placement;
        Creative = creative;
        TextScale = float.IsFinite(textScale) ? Math.Clamp(textScale, 1f, 2f) : 1f;
    }

    /// <summary>1 to 2: how much larger than designed the card's words, and its button with them, are drawn.</summary>
    public float TextScale { get; }

    public AdPlacement Placement { get; }

    public AdCreative Creative { get; }

    /// <summary>Real seconds the card has been up.</summary>
    public float Elapsed { get; private set; }

    public bool IsComplete => Elapsed >= Placement.Length - 1e-4f;

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Placement.Length - Elapsed) - 1e-4f);

    /// <summary>True once the button closes the card (at once for a rewarded card: closing it early forfeits the reward).</summary>
    public bool CanClose => Placement.Rewarded || Elapsed >= Placement.SkipAfter - 1e-4f;

    /// <summary>The button's caption.</summary>
    public string ButtonCaption
    {
        get
        {
            if (Placement.Rewarded) return "Close (no reward)";
            if (CanClose) return "Skip  >";
            int wait = (int)MathF.Ceiling(Placement.SkipAfter - Elapsed - 1e-4f);
            return wait switch
            {
                1 => "Skip in 1",
                2 => "Skip in 2",
                3 => "Skip in 3",
                4 => "Skip in 4",
                5 => "Skip in 5",
                _ => "Skip in " + wait,
            };
        }
    }

    /// <summary>The line over the countdown: what watching gets the player.</summary>
    public string Notice => Placement.Rewarded ? "Watch to the end for your reward" : "Advert";

    /// <summary>
    /// The skip or close button, bottom right, sized from the window's height and grown with
    /// <paramref name="textScale"/> (wider than taller: its caption is a line of words).
    /// </summary>
    public static Rect ButtonRect(float width, float height, float textScale = 1f)
    {
        float k = height / 720f, grown = textScale - 1f;
        float w = 230f * k * (1f + 1.2f * grown), h = 56f * k * textScale, margin = 36f * k;
        return new Rect(width - margin - w, margin, w, h);
    }

    internal void Advance(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f) Elapsed += seconds;
    }
}

namespace Ormund;

/// <summary>
/// The desktop's own look, beside the touch sensitivity (which keeps its meaning for touch): the mouse
/// turns a fixed angle per count, as desktop games do, and the gamepad's right stick turns at a rate
/// through a dead zone and a response curve. Each device's scale is stored under its own key, as a
/// multiple of the default. Held by value inside <see cref="CameraController"/>.
/// </summary>
public sealed class DesktopLook
{
    /// <summary>About 7,200 counts make a full turn at the default scale.</summary>
    public const float DefaultDegreesPerCount = 0.05f;

    /// <summary>The stick's turn at full deflection at the default scale.</summary>
    public const float DefaultStickDegreesPerSecond = 150f;

    public const float MinScale = 0.25f;
    public const float MaxScale = 4f;

    /// <summary>Multiple of <see cref="DefaultDegreesPerCount"/>.</summary>
    public float mouseScale = 1f;

    /// <summary>Multiple of <see cref="DefaultStickDegreesPerSecond"/>.</summary>
    public float stickScale = 1f;

    /// <summary>Stick travel (0..1 of full) that reads as a stick at rest: worn sticks never centre exactly.</summary>
    public float stickDeadZone = 0.15f;

    /// <summary>
    /// Exponent of the stick's response past the dead zone: 1 turns in proportion, above 1 keeps small
    /// deflections fine for aiming while a full one still turns at the full rate.
    /// </summary>
    public float stickCurve = 2f;

    public float DegreesPerCount => DefaultDegreesPerCount * ClampScale(mouseScale);

    public float StickDegreesPerSecond => DefaultStickDegreesPerSecond * ClampScale(stickScale);

    /// <summary>Reads both stored scales; anything missing, not a number or out of range reads as 1.</summary>
    public void LoadStored()
    {
        mouseScale = StoredScale(PrefKeys.MouseLookScale);
        stickScale = StoredScale(PrefKeys.StickLookScale);
    }

    public static float StoredScale(string key)
    {
        float v = Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) && v >= MinScale && v <= MaxScale ? v : 1f;
    }

    /// <summary>
    /// The stick's deflection after the dead zone and the curve, 0..1 in length and along the stick: the
    /// dead zone is round, so a diagonal is not cut more than a straight push, and the travel past it is
    /// stretched back over 0..1, so the turn grows from nothing as the stick leaves the dead zone.
    /// </summary>
    public Vector2 StickResponse(Vector2 stick)
    {
        float length = stick.Length();
        float dead = Math.Clamp(stickDeadZone, 0f, 0.95f);
        if (length <= dead) return Vector2.Zero;
        float past = MathF.Min(1f, (length - dead) / (1f - dead));
        return stick / length * MathF.Pow(past, MathF.Max(0.1f, stickCurve));
    }

    /// <summary>Degrees of turn this frame (x right, y up) for the mouse's counts and the stick held for <paramref name="seconds"/>.</summary>
    public Vector2 Turn(Vector2 mouseCounts, Vector2 stick, float seconds) =>
        mouseCounts * DegreesPerCount + StickResponse(stick) * (StickDegreesPerSecond * seconds);

    private static float ClampScale(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, MinScale, MaxScale) : 1f;
}

namespace Hollowmere.Content.Village;

/// <summary>
/// How far the village's small drawn pieces are drawn, in metres from the eye. The night's fog leaves a quarter of a
/// surface at 60 m and a seventh at 70 m; a piece a few centimetres across is under a pixel long before that, so
/// past these distances it costs a frame and shows nothing.
/// </summary>
public static class VillageDetail
{
    /// <summary>Timber framing and the dressed stones round the church's windows: they draw a building's face from afar.</summary>
    public const float Framing = 60f;

    /// <summary>Frames of doors and windows, bargeboards, battens.</summary>
    public const float Trim = 50f;

    /// <summary>Bars a few centimetres thick: railings, lantern cages.</summary>
    public const float Fine = 40f;

    /// <summary>Hand-sized things: brackets, hoops, books on a shelf.</summary>
    public const float Small = 30f;

    /// <summary>Furnishing inside the church (pew ends, candles), seen from across the nave.</summary>
    public const float Indoor = 35f;
}

namespace Hollowmere.Content.Village;

/// <summary>What a view of the photo tour holds still besides the eye.</summary>
public enum TourMoment
{
    /// <summary>The night as it is between flashes.</summary>
    Night,

    /// <summary>The sky held in a lightning flash.</summary>
    Lightning,

    /// <summary>The Priest mid-stride two metres ahead, facing the eye, between flashes.</summary>
    PriestNear,

    /// <summary>The Priest mid-stride twelve metres ahead, facing the eye, in a flash.</summary>
    PriestFar,

    /// <summary>The main menu, in the player's eyes (no free camera).</summary>
    MainMenu,
}

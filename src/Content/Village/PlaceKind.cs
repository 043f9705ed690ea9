namespace Hollowmere.Content.Village;

/// <summary>The kinds of place the village is made of; each has a builder of its own.</summary>
public enum PlaceKind
{
    BusStop,
    Gates,
    Square,
    Church,
    Graveyard,
    ToolsHouse,
    Barn,
    House,
    PriestHouse,
    Cave,
    Sewers,
    Hill,
}

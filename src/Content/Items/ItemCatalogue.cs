using Hollowmere.Engine;

namespace Hollowmere.Content.Items;

/// <summary>
/// Every kind of item of the game, one record each, made once for the whole run and handed by
/// reference to the pick-ups, the locks and the inventory (a record's identity is the item).
/// The names are the ones the pick-ups and locks recognise.
/// </summary>
public static class ItemCatalogue
{
    public static Item_Script ChurchKey { get; } = Key("Church Key", new Color(0.78f, 0.8f, 0.86f), KeyBow.Trefoil, 3);

    public static Item_Script CaveKey { get; } = Key("Cave Key", new Color(0.74f, 0.52f, 0.3f), KeyBow.Square, 2);

    public static Item_Script GreenKey { get; } = Key("Green Key", new Color(0.2f, 0.85f, 0.28f), KeyBow.Diamond, 2);

    public static Item_Script RedKey { get; } = Key("Red Key", new Color(0.95f, 0.16f, 0.12f), KeyBow.Ring, 2);

    public static Item_Script ChestKey { get; } = Key("Chest Key", new Color(1f, 0.8f, 0.18f), KeyBow.Oval, 1);

    public static Item_Script LeverKey { get; } = Key("Lever Key", new Color(0.3f, 0.5f, 1f), KeyBow.Hexagon, 3);

    public static Item_Script DrawerKey { get; } = Key("Drawer Key", new Color(0.75f, 0.9f, 1f), KeyBow.Triangle, 1);

    public static Item_Script SpecialKey { get; } = Key("Special Key", new Color(0.75f, 0.35f, 0.95f), KeyBow.Cross, 3);

    public static Item_Script SewerExitKey { get; } = Key("Sewer Exit Key", new Color(0.15f, 0.85f, 0.8f), KeyBow.RingAndDot, 2);

    public static Item_Script CaveExitKey { get; } = Key("Cave Exit Key", new Color(1f, 0.55f, 0.12f), KeyBow.Disc, 3);

    public static Item_Script Glove { get; } = Record("Glove", "Cloth", ItemIcons.Glove("item-glove", new Color(0.78f, 0.62f, 0.4f), new Color(0.55f, 0.4f, 0.26f)));

    public static Item_Script Hammer { get; } = Record("Hammer", "Tool", ItemIcons.Hammer("item-hammer"));

    public static Item_Script CrowBar { get; } = Record("Crow Bar", "Tool", ItemIcons.CrowBar("item-crow-bar"));

    public static Item_Script LeverSwitch { get; } = Record("Lever Switch", "Tool", ItemIcons.LeverSwitch("item-lever-switch"));

    // Paper and rag rustle like cloth when picked up.
    public static Item_Script SafeCodes { get; } = Record("Safe Codes", "Cloth", ItemIcons.SafeCodes("item-safe-codes"));

    public static Item_Script PriestDoll { get; } = Record("Priest Doll", "Cloth", ItemIcons.PriestDoll("item-priest-doll"));

    public static Item_Script Lighter { get; } = Record("Lighter", "Tool", ItemIcons.Lighter("item-lighter"));

    public static Item_Script PriestsCross { get; } = Record("Priest's Cross", "Tool", ItemIcons.Cross("item-priests-cross"));

    public static Item_Script Medikit { get; } = Record("Medikit", "Tool", ItemIcons.Medikit("item-medikit"));

    /// <summary>Every record, in the order of the progression chain.</summary>
    public static IReadOnlyList<Item_Script> All { get; } =
    [
        ChurchKey, Glove, Hammer, RedKey, CrowBar, ChestKey, GreenKey, CaveKey, DrawerKey, SafeCodes,
        LeverKey, LeverSwitch, PriestDoll, Lighter, SpecialKey, PriestsCross, SewerExitKey, CaveExitKey, Medikit,
    ];

    private static Item_Script Key(string name, Color color, KeyBow bow, int teeth) =>
        Record(name, "Key", ItemIcons.Key("item-" + name.ToLowerInvariant().Replace(' ', '-'), color, bow, teeth));

    private static Item_Script Record(string name, string type, Sprite icon) => new() { name = name, Type = type, Icon = icon };
}

/*
 * Holds the item records that LockRig gives to its GameplayHandler and that tests put in the
 * inventory. Each is one static instance shared by the whole test run, so changing a record in one
 * test would change it for the others. The names matter, since the prompt "Grab Chest Key"
 * contains one.
 */
namespace Hollowmere.Game.Tests.Locks;

/// <summary>The item records of the chain, named as the pick-ups know them.</summary>
internal static class Records
{
    public static readonly Item_Script ChurchKey = Key("Church Key");
    public static readonly Item_Script CaveKey = Key("Cave Key");
    public static readonly Item_Script GreenKey = Key("Green Key");
    public static readonly Item_Script RedKey = Key("Red Key");
    public static readonly Item_Script ChestKey = Key("Chest Key");
    public static readonly Item_Script LeverKey = Key("Lever Key");
    public static readonly Item_Script DrawerKey = Key("Drawer Key");
    public static readonly Item_Script SpecialKey = Key("Special Key");
    public static readonly Item_Script SewerExitKey = Key("Sewer Exit Key");
    public static readonly Item_Script CaveExitKey = Key("Cave Exit Key");
    public static readonly Item_Script Glove = new() { name = "Glove", Type = "Cloth" };
    public static readonly Item_Script Hammer = new() { name = "Hammer", Type = "Tool" };
    public static readonly Item_Script CrowBar = new() { name = "Crow Bar", Type = "Tool" };
    public static readonly Item_Script LeverSwitch = new() { name = "Lever Switch", Type = "Tool" };
    public static readonly Item_Script SafeCodes = new() { name = "Safe Codes", Type = "Cloth" };
    public static readonly Item_Script PriestDoll = new() { name = "Priest Doll", Type = "Cloth" };
    public static readonly Item_Script Lighter = new() { name = "Lighter", Type = "Tool" };
    /// <summary>
    /// LockRig does not wire this record into the handler; the full inventory test adds it nine
    /// times as filler.
    /// </summary>
    public static readonly Item_Script Cross = new() { name = "Priest's Cross", Type = "Tool" };

    /// <summary>
    /// Fixes the type, so that the keys above differ only in name.
    /// </summary>
    private static Item_Script Key(string name) => new() { name = name, Type = "Key" };
}

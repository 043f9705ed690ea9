namespace Hollowmere.Content.Bot;

/// <summary>The chains the bot knows, one per playable scene; a scene's chain is added here as rows.</summary>
public static class BotChains
{
    /// <summary>
    /// Every item on the yard's two tables, in the order they lie along them but for the cross, taken
    /// last: the cross with an exit key in the bag moves the objective on to the escape.
    /// </summary>
    private static readonly string[] YardTables =
    [
        "Glove", "Hammer", "Red Key", "Crow Bar", "Chest Key", "Green Key", "Cave Key", "Drawer Key", "Safe Codes",
        "Lever Key", "Lever Switch", "Priest Doll", "Lighter", "Special Key", "Sewer Exit Key", "Cave Exit Key", "Medikit", "Priest's Cross",
    ];

    /// <summary>
    /// The interaction yard: the church key, then every item on the tables (the bag fills at ten, so the
    /// chest by the shed takes the oldest), then the shed door held open and the shed entered.
    /// </summary>
    public static BotChain Yard { get; } = new(InteractionYard.Name,
    [
        new BotChainRow(["objective_1"], [BotGoal.Take("Church Key")]),
        new BotChainRow(["objective_2", "objective_3", "objective_6", "objective_7"], YardTables.Select(BotGoal.Take).ToArray()),
        new BotChainRow(["objective_Escape"], [BotGoal.HoldOpen("Shed Door"), BotGoal.GoTo("Shed Floor")], Final: true),
    ], makeRoom: BotGoal.Press("Store Chest"));

    /// <summary>The Priest's arena: through the gate, down the manhole, along the sewer and up its ladder.</summary>
    public static BotChain Arena { get; } = new(PriestArena.Name,
    [
        new BotChainRow([""],
        [
            BotGoal.Enter("Manhole Volume", "Sewer Text"),
            BotGoal.Enter("Ladder Volume", "Sewer Text Exit"),
        ], Final: true),
    ]);

    /// <summary>
    /// The game, stage by stage as the objectives call them: the church door; the safe's two keys by the
    /// hammer and the crowbar; the cave; the lever by the drawer, the wall safe and the switch; the loft;
    /// the altar and the barricade; the priest's chest; and out by the escape its exit key opens.
    /// </summary>
    public static BotChain Game { get; } = new(GameScene.Name,
    [
        new BotChainRow(["objective_1"], [BotGoal.Take("Church Key"), BotGoal.Use("ChurchDoorHolderTag")]),
        new BotChainRow(["objective_2"],
        [
            BotGoal.Take("Glove"), BotGoal.Look("HammerItem"), BotGoal.Take("Hammer"), BotGoal.Use("SkeletonHand"), BotGoal.Wait(4.5f),
            BotGoal.Take("Red Key"), BotGoal.Use("key_hole_red"),
            BotGoal.Take("Crow Bar"), BotGoal.Use("SlideDoor"), BotGoal.Wait(3f), BotGoal.Take("Chest Key"), BotGoal.Use("ChestLock"), BotGoal.Wait(1.6f),
            BotGoal.Take("Green Key"), BotGoal.Use("key_hole_green"), BotGoal.Wait(1f),
            BotGoal.Use("ChurchSafe1DoorPivot"),
        ]),
        new BotChainRow(["objective_3"], [BotGoal.Take("Cave Key"), BotGoal.Use("CaveEnterance")]),
        new BotChainRow(["objective_4"],
        [
            BotGoal.Take("Drawer Key"), BotGoal.Use("LockedDrawer"), BotGoal.Wait(2.4f), BotGoal.Take("Safe Codes"), BotGoal.Use("SafeDoor"), BotGoal.Wait(5f),
            BotGoal.Take("Lever Key"), BotGoal.Take("Lever Switch"), BotGoal.Use("LeverPanel"), BotGoal.Use("LeverKeyHole"), BotGoal.Wait(5f),
            BotGoal.GoTo(nameof(UpperFloorTrigger)),
        ]),
        new BotChainRow(["objective_5"], [BotGoal.Take("Priest Doll"), BotGoal.Use("Altar"), BotGoal.Wait(3f), BotGoal.Take("Lighter")]),
        new BotChainRow(["objective_6"], [BotGoal.Use("FlameableWood"), BotGoal.Wait(8.5f), BotGoal.Take("Special Key")]),
        new BotChainRow(["objective_7"],
        [
            BotGoal.Use("PriestChestLock"), BotGoal.Wait(3f), BotGoal.Take("Priest's Cross"), BotGoal.Take("Sewer Exit Key"), BotGoal.Take("Cave Exit Key"),
        ]),
        // The way out is the one the drawn key opens; the ending scene's coming ends the run.
        new BotChainRow(["objective_Escape"],
        [
            BotGoal.Enter(nameof(TeleportScript_SewerEnter), "").IfHolding("Sewer Exit Key"),
            BotGoal.Use("SewerDoorEscapeHandle").IfHolding("Sewer Exit Key"),
            // The sewer's key stays in its door: from there on, the way is the one without the cave's key.
            BotGoal.GoTo(nameof(EscapeSewerExit)).UnlessHolding("Cave Exit Key"),
            BotGoal.Interact(thenWait: 5f).UnlessHolding("Cave Exit Key"),
            BotGoal.Use("CaveEscapeDoor").IfHolding("Cave Exit Key"),
            BotGoal.Wait(5f),
        ]),
    ]);

    /// <summary>Every chain; the first is the one the window's bot plays when no scene is named.</summary>
    public static IReadOnlyList<BotChain> All { get; } = [Game, Yard, Arena];

    /// <summary>The chain of <paramref name="scene"/>, or null when the bot cannot play it.</summary>
    public static BotChain? For(string scene)
    {
        foreach (var chain in All)
            if (chain.Scene == scene) return chain;
        return null;
    }
}

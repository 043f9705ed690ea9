namespace Hollowmere.Content;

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

    public static IReadOnlyList<BotChain> All { get; } = [Yard, Arena];

    /// <summary>The chain of <paramref name="scene"/>, or null when the bot cannot play it.</summary>
    public static BotChain? For(string scene)
    {
        foreach (var chain in All)
            if (chain.Scene == scene) return chain;
        return null;
    }
}

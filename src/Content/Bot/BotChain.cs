namespace Hollowmere.Content.Bot;

/// <summary>
/// A scene's chain as the bot plays it: rows of goals keyed by the objective the label shows, and
/// what to do when an item must be taken into a full bag.
/// </summary>
public sealed class BotChain
{
    public BotChain(string scene, IReadOnlyList<BotChainRow> rows, BotGoal? makeRoom = null)
    {
        Scene = scene;
        Rows = rows;
        MakeRoom = makeRoom;
    }

    /// <summary>The scene the chain is played in.</summary>
    public string Scene { get; }

    public IReadOnlyList<BotChainRow> Rows { get; }

    /// <summary>Frees one slot of a full bag; none means a full bag cannot take more.</summary>
    public BotGoal? MakeRoom { get; }

    /// <summary>The row for the objective slot shown, or null when none answers it.</summary>
    public BotChainRow? RowFor(string objective)
    {
        foreach (var row in Rows)
            if (Array.IndexOf(row.Objectives, objective) >= 0) return row;
        return null;
    }
}

namespace Hollowmere.Content;

/// <summary>
/// One step of a chain, in a player's terms: a thing in the world to reach (found by the name it has
/// in the scene), what to do there, and the prompt that says it can be done.
/// </summary>
/// <param name="Kind">What to do.</param>
/// <param name="Target">The object's name in the scene; for <see cref="BotGoalKind.Take"/> the item's name.</param>
/// <param name="Shows">For <see cref="BotGoalKind.Enter"/>, the name of the prompt that appears in the volume.</param>
/// <param name="Seconds">For <see cref="BotGoalKind.Wait"/>, how long.</param>
public sealed record BotGoal(BotGoalKind Kind, string Target, string Shows = "", float Seconds = 0f)
{
    public static BotGoal GoTo(string place) => new(BotGoalKind.GoTo, place);

    public static BotGoal Take(string item) => new(BotGoalKind.Take, item);

    public static BotGoal Press(string thing) => new(BotGoalKind.Press, thing);

    public static BotGoal HoldOpen(string door) => new(BotGoalKind.HoldOpen, door);

    public static BotGoal Enter(string volume, string prompt) => new(BotGoalKind.Enter, volume, prompt);

    public static BotGoal Wait(float seconds) => new(BotGoalKind.Wait, "", Seconds: seconds);

    /// <summary>The name a pick-up of <paramref name="item"/> has in the world.</summary>
    public static string PickupName(string item) => "Pickup " + item;

    public override string ToString() => Kind switch
    {
        BotGoalKind.Wait => $"wait {Seconds:0.#} s",
        BotGoalKind.Enter => $"enter '{Target}' (prompt '{Shows}')",
        _ => $"{Kind} '{Target}'",
    };
}

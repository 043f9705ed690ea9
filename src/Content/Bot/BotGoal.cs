namespace Hollowmere.Content.Bot;

/// <summary>
/// One step of a chain, in a player's terms: a thing in the world to reach (found by the name it has
/// in the scene), what to do there, and the prompt that says it can be done.
/// </summary>
/// <param name="Kind">What to do.</param>
/// <param name="Target">
/// The object's name in the scene; for <see cref="BotGoalKind.Take"/> the item's name; for
/// <see cref="BotGoalKind.Use"/> and <see cref="BotGoalKind.Look"/> the tag of the lock's collider.
/// </param>
/// <param name="Shows">For <see cref="BotGoalKind.Enter"/>, the name of the prompt that appears in the volume.</param>
/// <param name="Seconds">For <see cref="BotGoalKind.Wait"/>, how long.</param>
/// <param name="Holding">
/// When set, the goal is done only while the bag panel shows this item (or, with a leading "!", only while it
/// does not); otherwise it is passed over.
/// </param>
public sealed record BotGoal(BotGoalKind Kind, string Target, string Shows = "", float Seconds = 0f, string Holding = "")
{
    public static BotGoal GoTo(string place) => new(BotGoalKind.GoTo, place);

    public static BotGoal Take(string item) => new(BotGoalKind.Take, item);

    public static BotGoal Press(string thing) => new(BotGoalKind.Press, thing);

    public static BotGoal Use(string tag) => new(BotGoalKind.Use, tag);

    public static BotGoal Look(string tag) => new(BotGoalKind.Look, tag);

    /// <summary>This goal, done only while the bag holds <paramref name="item"/>.</summary>
    public BotGoal IfHolding(string item) => this with { Holding = item };

    /// <summary>This goal, done only while the bag does not hold <paramref name="item"/>.</summary>
    public BotGoal UnlessHolding(string item) => this with { Holding = "!" + item };

    public static BotGoal HoldOpen(string door) => new(BotGoalKind.HoldOpen, door);

    public static BotGoal Enter(string volume, string prompt) => new(BotGoalKind.Enter, volume, prompt);

    public static BotGoal Wait(float seconds) => new(BotGoalKind.Wait, "", Seconds: seconds);

    public static BotGoal Interact(float thenWait) => new(BotGoalKind.Interact, "", Seconds: thenWait);

    /// <summary>The name a pick-up of <paramref name="item"/> has in the world.</summary>
    public static string PickupName(string item) => "Pickup " + item;

    public override string ToString() => Kind switch
    {
        BotGoalKind.Wait => $"wait {Seconds:0.#} s",
        BotGoalKind.Interact => $"interact, then wait {Seconds:0.#} s",
        BotGoalKind.Enter => $"enter '{Target}' (prompt '{Shows}')",
        BotGoalKind.Use or BotGoalKind.Look => $"{Kind} the '{Target}'",
        _ => $"{Kind} '{Target}'",
    } + (Holding.Length == 0 ? "" : Holding[0] == '!' ? $" (without '{Holding[1..]}')" : $" (holding '{Holding}')");
}

namespace Hollowmere.Content.Bot;

/// <summary>How a bot's run stands.</summary>
public enum BotOutcome
{
    Playing,

    /// <summary>The chain's final row is done.</summary>
    Finished,

    /// <summary>The health bar ran out.</summary>
    Died,

    /// <summary>No progress for <see cref="PlaythroughBot.StuckSeconds"/> of game time.</summary>
    Stuck,

    /// <summary>The scene has no chain, or a goal names something the scene does not have.</summary>
    Lost,
}

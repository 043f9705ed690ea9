namespace Hollowmere.Content.Bot;

/// <summary>What a bot goal asks of the player's hands and feet.</summary>
public enum BotGoalKind
{
    /// <summary>Walk to the named object (or its floor) and stop there.</summary>
    GoTo,

    /// <summary>Walk up to the named item, aim at it until the prompt offers it, press interact, see it gone.</summary>
    Take,

    /// <summary>Walk up to the named object, aim at it, press interact once.</summary>
    Press,

    /// <summary>Walk up to the thing carrying the tag, aim at it until the prompt shows, press interact until the prompt moves on.</summary>
    Use,

    /// <summary>Walk up to the thing carrying the tag and keep it in view a moment: a lock that answers being looked at.</summary>
    Look,

    /// <summary>Walk up to the named door, aim at it and hold interact until it has swung.</summary>
    HoldOpen,

    /// <summary>Walk into the named volume, wait for its prompt, press interact and wait to be carried elsewhere.</summary>
    Enter,

    /// <summary>Press interact where the player stands, then stand still for a while.</summary>
    Interact,

    /// <summary>Stand still for a while: an animation or a timed call.</summary>
    Wait,
}

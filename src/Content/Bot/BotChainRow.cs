namespace Hollowmere.Content.Bot;

/// <summary>
/// The goals that answer one or more objectives. <paramref name="Objectives"/> are the objective
/// system's slots ("objective_1" … "objective_Escape") whose text the label shows; an empty name
/// stands for a scene that shows no objective at all. A <paramref name="Final"/> row ends the chain
/// once its goals are done.
/// </summary>
public sealed record BotChainRow(string[] Objectives, BotGoal[] Goals, bool Final = false);

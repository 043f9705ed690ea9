namespace Hollowmere.Content.Tests.Village;

/// <summary>The game scene built once for a class of tests that only look at it.</summary>
public sealed class GameVillageFixture() : VillageFixture(GameScene.Name);

namespace Hollowmere.Content.Tests.Village;

/// <summary>The village sandbox's world against its table.</summary>
public sealed class VillageLayoutTests(VillageFixture village) : VillageLayoutChecks(village), IClassFixture<VillageFixture>;

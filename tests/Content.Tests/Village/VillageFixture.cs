using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

/// <summary>
/// The village built once for a class of tests that only look at it (anchors, the walk graph). Its runtime is
/// made by the code that builds the fixture, not by a test: each test enters it (<see cref="Runtime.Enter"/>).
/// </summary>
public class VillageFixture
{
    public VillageFixture()
        : this(VillageScene.Name)
    {
    }

    /// <summary>A scene built on the village, such as the game.</summary>
    protected VillageFixture(string scene)
    {
        Runtime = ContentRuntime.New();
        Host = ContentRuntime.Load(Runtime, scene);
        Graph = Runtime.ActiveScene.FindSystem<NavigationSystem>()?.Graph ?? throw new InvalidOperationException("the village has no walk graph");
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public NavGraph Graph { get; }
}

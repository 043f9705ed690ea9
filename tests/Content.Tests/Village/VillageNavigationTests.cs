using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

public sealed class VillageNavigationTests
{
    [Fact]
    public void LoadingTheVillageAgain_TakesTheGraphBakedForTheSameLevel()
    {
        var rt = ContentRuntime.New();
        ContentRuntime.Load(rt, Content.Village.Name);
        var first = rt.ActiveScene.FindSystem<NavigationSystem>()!.Graph;
        Assert.NotNull(first);

        rt = ContentRuntime.New();
        ContentRuntime.Load(rt, Content.Village.Name);
        Assert.Same(first, rt.ActiveScene.FindSystem<NavigationSystem>()!.Graph);
        Assert.Contains(Log.Lines, l => l.Text.Contains("taken from the last bake", StringComparison.Ordinal));
    }
}

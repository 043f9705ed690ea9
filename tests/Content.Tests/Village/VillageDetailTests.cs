using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

/// <summary>The village's small pieces drawn only near the eye are drawn detail alone: nothing of them collides or answers to a tag.</summary>
public sealed class VillageDetailTests(VillageFixture village) : IClassFixture<VillageFixture>
{
    [Fact]
    public void PiecesDrawnOnlyNear_AreDrawnDetailAlone()
    {
        using var current = village.Runtime.Enter();
        var renderers = new List<MeshRenderer>();
        village.Runtime.ActiveScene.FindAll(renderers);
        var limited = renderers.Where(r => r.CullDistance > 0f).ToList();
        Assert.NotEmpty(limited);
        foreach (var r in limited)
        {
            Assert.Null(r.Object.GetComponent<Collider>());
            Assert.Equal("Untagged", r.Object.Tag);
        }
    }
}

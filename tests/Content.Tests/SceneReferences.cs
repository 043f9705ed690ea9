using Hollowmere.Engine;

namespace Hollowmere.Content.Tests;

/// <summary>The scene audit as an assertion: fails with every reference a scene left unset, one a line.</summary>
internal static class SceneReferences
{
    public static void AssertComplete(Scene scene, IReadOnlyDictionary<string, string>? allowedEmpty = null)
    {
        var missing = SceneAudit.Missing(scene, allowedEmpty ?? new Dictionary<string, string>());
        Assert.True(missing.Count == 0, $"{missing.Count} references unset in '{scene.Name}':\n" + string.Join("\n", missing));
    }
}

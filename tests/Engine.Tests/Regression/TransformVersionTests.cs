/*
 * Checks that a moved grandparent still raises the leaf's version when the transform between them
 * is already dirty, so the change is not lost halfway down.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Regression;

public sealed class TransformVersionTests
{
    [Fact]
    public void TransformVersion_GrandparentMovesWhileParentIsDirty_GrandchildVersionGrows()
    {
        TestRuntime.New();
        var root = SceneObject.Create("root");
        var middle = SceneObject.Create("middle", root);
        var leaf = SceneObject.Create("leaf", middle);
        // Reading the position brings the chain up to date, so the next assignment is what makes
        // middle dirty.
        _ = leaf.Transform.Position;
        middle.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        int seen = leaf.Transform.Version;

        root.Transform.LocalPosition = new Vector3(0f, 5f, 0f);

        Assert.NotEqual(seen, leaf.Transform.Version);
        // Middle's (1, 0, 0) plus root's (0, 5, 0).
        Assert.Equal(new Vector3(1f, 5f, 0f), leaf.Transform.Position);
    }
}

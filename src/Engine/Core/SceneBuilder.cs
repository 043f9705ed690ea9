using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>Creates the objects of a scene or prefab. Creation hooks run when the whole build is done.</summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(Scene scene, object? prepared = null)
    {
        Scene = scene;
        Prepared = prepared;
    }

    public Scene Scene { get; }

    /// <summary>What the scene's preparation step made in the background, if it has one.</summary>
    public object? Prepared { get; }

    public SceneObject Create(string name, SceneObject? parent = null) => Scene.CreateObject(name, parent);

    /// <summary>Creates an object placed at a local position and euler rotation (degrees).</summary>
    public SceneObject Create(string name, SceneObject? parent, Vector3 position, Vector3 eulerDegrees = default)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.SetLocalPositionAndRotation(position, MathX.Euler(eulerDegrees));
        return o;
    }
}

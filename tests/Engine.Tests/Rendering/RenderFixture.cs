/*
 * Builds the runtime and the one-object scenes that rendering tests start from. Each builder adds
 * an object and its component inside the active scene's Build callback, then hands the component
 * back through a captured local, so a runtime must exist first and the caller may go on changing
 * the component.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

/// <summary>A fresh runtime and tiny builders for rendering tests.</summary>
internal static class RenderFixture
{
    public static Runtime NewRuntime() => new(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hm-render-tests") });

    public static MeshRenderer Renderer(Runtime rt, Vector3 at, Material material, bool isStatic = false, int layer = 0)
    {
        MeshRenderer? r = null;
        rt.ActiveScene.Build(b =>
        {
            var o = b.Create("box", null, at);
            o.Layer = layer;
            r = o.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(Vector3.One);
            r.SharedMaterial = material;
            r.IsStatic = isStatic;
        });
        // The null-forgiving operator relies on Build having run its callback before returning.
        return r!;
    }

    public static Light PointLight(Runtime rt, Vector3 at, float range, float intensity = 1f)
    {
        Light? l = null;
        rt.ActiveScene.Build(b =>
        {
            l = b.Create("light", null, at).AddComponent<Light>();
            l.Type = LightType.Point;
            l.Range = range;
            l.Intensity = intensity;
        });
        return l!;
    }
}

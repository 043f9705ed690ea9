using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

/// <summary>
/// An eye 10 m in front of a 10 × 4 m wall: with occlusion culling on, what is wholly behind the wall
/// is not drawn; what peeks past its side or over its top, stands in front of it, or hides behind a
/// glass pane or a thin post still is. With the flag off nothing is hidden.
/// </summary>
public sealed class OcclusionTests
{
    [Theory]
    [InlineData(0f, 1f, 5f, true)]      // straight behind the wall
    [InlineData(-3f, 2f, 20f, true)]    // farther behind it
    [InlineData(8f, 1f, 5f, false)]     // seen past its side
    [InlineData(0f, 5.5f, 5f, false)]   // peeking over its top
    [InlineData(0f, 1f, -3f, false)]    // in front of it
    public void Wall_HidesOnlyWhatIsWhollyBehindIt(float x, float y, float z, bool hidden)
    {
        var (camera, culler) = Scene(out _);
        var box = Bounds.FromCenter(new Vector3(x, y, z), Vector3.One);

        Assert.True(culler.Prepare(camera, camera.GetFrustum(), camera.Aspect));
        Assert.Equal(hidden, culler.IsOccluded(box));

        camera.OcclusionCulling = false;
        Assert.False(culler.Prepare(camera, camera.GetFrustum(), camera.Aspect));
        Assert.False(culler.IsOccluded(box));
    }

    [Theory]
    [InlineData("glass")]
    [InlineData("post")]
    [InlineData("inactive")]
    public void NotEveryStaticSurface_Occludes(string kind)
    {
        var (camera, culler) = Scene(out var wall);
        switch (kind)
        {
            case "glass":
                wall.SharedMaterial = new Material("glass") { RenderMode = RenderMode.Transparent, Color = new Color(1f, 1f, 1f, 0.3f) };
                break;
            case "post":
                wall.Mesh = MeshFactory.Box(new Vector3(1f, 4f, 0.3f));
                break;
            default:
                wall.Object.SetActive(false);
                break;
        }
        Assert.True(culler.Prepare(camera, camera.GetFrustum(), camera.Aspect));
        Assert.False(culler.IsOccluded(Bounds.FromCenter(new Vector3(0f, 1f, 5f), new Vector3(0.5f))));
    }

    [Fact]
    public void EyeRightAtTheWall_ItStillHidesWhatIsBehind()
    {
        var (camera, culler) = Scene(out _);
        // The wall's near face is 0.15 m in front of its centre; stand with the near plane cutting into it.
        camera.Transform.Position = new Vector3(0f, 1.5f, -0.2f);
        Assert.True(culler.Prepare(camera, camera.GetFrustum(), camera.Aspect));
        Assert.True(culler.IsOccluded(Bounds.FromCenter(new Vector3(0f, 1f, 5f), Vector3.One)));
    }

    private static (Camera Camera, OcclusionCuller Culler) Scene(out MeshRenderer wall)
    {
        var rt = RenderFixture.NewRuntime();
        Camera camera = null!;
        MeshRenderer w = null!;
        rt.ActiveScene.Build(b =>
        {
            camera = b.Create("eye", null, new Vector3(0f, 1.5f, -10f)).AddComponent<Camera>();
            w = b.Create("wall", null, new Vector3(0f, 2f, 0f)).AddComponent<MeshRenderer>();
            w.Mesh = MeshFactory.Box(new Vector3(10f, 4f, 0.3f));
            w.SharedMaterial = new Material("stone");
            w.IsStatic = true;
        });
        wall = w;
        return (camera, new OcclusionCuller());
    }
}

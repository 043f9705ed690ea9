/*
 * Covers the decisions that come before drawing: which boxes a view can see, which lights reach a
 * box, which static renderers share a batch, and which cameras draw, when and in what order. The
 * geometric tests pass plain boxes and numbers to Frustum and RenderWorld. The others build a
 * small scene through RenderFixture and read RenderWorld's lists, which reflect the current state
 * of the runtime, so each of them must create its own runtime first.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

public sealed class CullingTests
{
    // An eye at the origin looking along +Z with a 60° view.
    private static readonly Frustum View = Frustum.FromView(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 100f);

    /// <summary>
    /// At 10 m the view reaches 10 × tan 30° = 5.8 m up and, times 16/9, 10.3 m sideways. The 2 m
    /// box centred at 11 starts at 10 and still shows. Centred at 13.5 it starts at 12.5, beyond
    /// even the 11.3 m the view reaches at the box's back face.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]       // straight ahead
    [InlineData(0f, 0f, -10f, false)]     // behind
    [InlineData(30f, 0f, 10f, false)]     // far off to the right
    [InlineData(0f, 20f, 10f, false)]     // above the view
    [InlineData(11f, 0f, 10f, true)]      // edge box straddling the side plane
    [InlineData(13.5f, 0f, 10f, false)]   // just past it
    [InlineData(0f, 0f, 150f, false)]     // past the far plane
    [InlineData(0f, 0f, 0.5f, true)]      // around the near plane
    public void Frustum_Box_IsCulledOnlyWhenWhollyOutside(float x, float y, float z, bool visible)
    {
        var box = Bounds.FromCenter(new Vector3(x, y, z), new Vector3(2f));
        Assert.Equal(visible, View.Intersects(box));
    }

    [Fact]
    public void Frustum_FollowsTheEyesTurn()
    {
        // Turned 90° to the right, +X is ahead.
        var turned = Frustum.FromView(Vector3.Zero, MathX.Euler(0f, 90f, 0f), 60f, 1f, 0.1f, 100f);
        Assert.True(turned.Intersects(Bounds.FromCenter(new Vector3(10f, 0f, 0f), Vector3.One)));
        // What lay ahead before the turn must now be out of view, so a rotation that was ignored
        // would fail both checks.
        Assert.False(turned.Intersects(Bounds.FromCenter(new Vector3(0f, 0f, 10f), Vector3.One)));
    }

    /// <summary>
    /// A mask of -1 has every bit set and lets each layer through; ~(1 &lt;&lt; 3) clears only bit
    /// 3, so a box on layer 3 is hidden although it is near enough.
    /// </summary>
    [Theory]
    [InlineData(40f, 0, -1, true)]
    [InlineData(60f, 0, -1, false)]   // beyond the draw distance of 50 m
    [InlineData(20f, 3, ~(1 << 3), false)] // its layer is masked out
    [InlineData(20f, 3, 1 << 3, true)]
    public void IsVisible_AppliesDistanceAndLayerMask(float z, int layer, int mask, bool visible)
    {
        var box = Bounds.FromCenter(new Vector3(0f, 0f, z), new Vector3(2f));
        Assert.Equal(visible, RenderWorld.IsVisible(box, layer, View, Vector3.Zero, 50f, mask));
    }

    /// <summary>
    /// A cull distance of 0 means no limit, not "never drawn", as the first case shows.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, true)]
    [InlineData(0f, 15f, true)]      // the eye within its box
    [InlineData(14f, 15f, true)]
    [InlineData(20f, 15f, false)]    // past its cull distance
    public void CullDistance_DrawsASurfaceOnlyWithinIt(float distance, float cullDistance, bool drawn)
    {
        // The box's near face stands at the distance asked.
        var box = new Bounds(new Vector3(-1f, -1f, distance), new Vector3(1f, 1f, distance + 2f));
        // The box spans the eye in x and y, so its nearest point lies straight ahead at exactly
        // the given distance.
        Assert.Equal(drawn, RenderWorld.WithinCullDistance(box, Vector3.Zero, cullDistance));
    }

    [Fact]
    public void DetailWithACullDistance_MergesApartFromTheRest()
    {
        var rt = RenderFixture.NewRuntime();
        var iron = new Material("iron");
        RenderFixture.Renderer(rt, Vector3.Zero, iron, isStatic: true).CullDistance = 30f;
        RenderFixture.Renderer(rt, new Vector3(2f, 0f, 0f), iron, isStatic: true).CullDistance = 30f;
        // The third renderer has the same material but no cull distance. A batch carries one cull
        // distance for its whole mesh, so merging this one in would make it vanish at 30 m with
        // the others.
        RenderFixture.Renderer(rt, new Vector3(4f, 0f, 0f), iron, isStatic: true);

        var batches = RenderWorld.StaticBatches;
        Assert.Equal(2, batches.Count);
        Assert.Equal(2, batches.Single(b => b.CullDistance == 30f).RendererCount);
        Assert.Equal(1, batches.Single(b => b.CullDistance == 0f).RendererCount);
    }

    [Fact]
    public void DrawDistance_IsTheNearerOfFarPlaneAndQualityLevel()
    {
        var rt = RenderFixture.NewRuntime();
        Camera? cam = null;
        rt.ActiveScene.Build(b => cam = b.Create("cam").AddComponent<Camera>());
        cam!.Far = 1000f;
        QualitySettings.SetQualityLevel(0);
        // The expected value is read from the current quality level, so the test survives retuning
        // as long as that level's distance lies between 20 and 1000.
        Assert.Equal(QualitySettings.Current.DrawDistance, RenderWorld.DrawDistance(cam));
        cam.Far = 20f;
        Assert.Equal(20f, RenderWorld.DrawDistance(cam));
    }

    [Fact]
    public void SelectLights_KeepsStrongestWithinReach_UpToMax()
    {
        var rt = RenderFixture.NewRuntime();
        // The box ends 0.5 m from the origin, leaving 29.5 m to a light that reaches 10 m.
        var far = RenderFixture.PointLight(rt, new Vector3(0f, 0f, 30f), 10f);       // out of reach
        var near = RenderFixture.PointLight(rt, new Vector3(0f, 0f, 2f), 10f);
        var mid = RenderFixture.PointLight(rt, new Vector3(0f, 0f, 5f), 10f);
        // The last argument makes this light strong enough to rank above near, though it stands
        // three times as far away. Sorting by distance alone would fail.
        var bright = RenderFixture.PointLight(rt, new Vector3(0f, 0f, 6f), 10f, 5f);
        var box = Bounds.FromCenter(Vector3.Zero, Vector3.One);
        var lights = RenderWorld.Lights;
        Span<int> chosen = stackalloc int[8];

        // The span receives indices into the list of lights, strongest first, and only the first n
        // entries mean anything.
        int n = RenderWorld.SelectLights(box, lights, 8, chosen);
        var picked = chosen[..n].ToArray().Select(i => lights[i]).ToList();
        Assert.Equal(new[] { bright, near, mid }, picked);
        Assert.DoesNotContain(far, picked);

        n = RenderWorld.SelectLights(box, lights, 2, chosen);
        // The same span is used again, so it must be cut to the new count; later slots may still
        // hold indices from the call before.
        Assert.Equal(new[] { bright, near }, chosen[..n].ToArray().Select(i => lights[i]));
        Assert.Equal(0, RenderWorld.SelectLights(box, lights, 0, chosen));
    }

    /// <summary>
    /// The small box at x = 6 starts at 5.5 m, well outside the cone. The 6 m box starts at x = 3
    /// and runs back to z = 13, where the cone is 4.7 m wide, so the two overlap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]     // straight down the beam
    [InlineData(0f, 0f, -5f, 1f, false)]    // behind the spot, in its range
    [InlineData(10f, 0f, 2f, 1f, false)]    // beside it
    [InlineData(6f, 0f, 10f, 1f, false)]    // just outside the 40° cone (20° half angle: 3.6 m across at 10 m)
    [InlineData(6f, 0f, 10f, 6f, true)]     // a large box reaching into it
    [InlineData(0f, 0f, 0.2f, 1f, true)]    // round the spot itself
    public void SelectLights_TakesASpotOnlyWhereItsConeCanReach(float x, float y, float z, float size, bool reached)
    {
        var rt = RenderFixture.NewRuntime();
        // A range of 20 m covers the boxes of all six cases, which leaves the cone as the only
        // reason to refuse one.
        var spot = RenderFixture.PointLight(rt, Vector3.Zero, 20f);
        spot.Type = LightType.Spot;
        spot.SpotAngle = 40f;
        Span<int> chosen = stackalloc int[8];
        int n = RenderWorld.SelectLights(Bounds.FromCenter(new Vector3(x, y, z), new Vector3(size)), RenderWorld.Lights, 8, chosen);
        Assert.Equal(reached ? 1 : 0, n);
    }

    [Fact]
    public void SelectLights_SkipsDisabledAndDirectionalLights()
    {
        var rt = RenderFixture.NewRuntime();
        var off = RenderFixture.PointLight(rt, Vector3.Zero, 10f);
        off.Enabled = false;
        var sun = RenderFixture.PointLight(rt, Vector3.Zero, 10f);
        sun.Type = LightType.Directional;
        Span<int> chosen = stackalloc int[8];
        Assert.Equal(0, RenderWorld.SelectLights(Bounds.FromCenter(Vector3.Zero, Vector3.One), RenderWorld.Lights, 8, chosen));
        // A directional light has no position to measure reach from; it is handed out here instead
        // of competing for a box's light slots.
        Assert.Same(sun, RenderWorld.MainDirectionalLight);
    }

    [Fact]
    public void StaticRenderers_MergeByMaterial_AndLeaveDynamicOnesAlone()
    {
        var rt = RenderFixture.NewRuntime();
        var stone = new Material("stone");
        var wood = new Material("wood");
        RenderFixture.Renderer(rt, new Vector3(0f, 0f, 0f), stone, isStatic: true);
        RenderFixture.Renderer(rt, new Vector3(3f, 0f, 0f), stone, isStatic: true);
        RenderFixture.Renderer(rt, new Vector3(6f, 0f, 0f), wood, isStatic: true);
        var moving = RenderFixture.Renderer(rt, new Vector3(9f, 0f, 0f), stone);

        var batches = RenderWorld.StaticBatches;
        Assert.Equal(2, batches.Count);
        var stoneBatch = batches.Single(b => b.Material == stone);
        Assert.Equal(2, stoneBatch.RendererCount);
        // Each box brings 24 vertices, four for each of six faces, so that every face can have its
        // own normal; two boxes make 48.
        Assert.Equal(48, stoneBatch.Mesh.VertexCount);
        // Unit boxes centred at x = 0 and x = 3 together span -0.5 to 3.5.
        Assert.Equal(-0.5f, stoneBatch.Bounds.Min.X, 3);
        Assert.Equal(3.5f, stoneBatch.Bounds.Max.X, 3);
        // A batched renderer must not be listed here as well, or it would be drawn twice.
        Assert.Equal(new[] { moving }, RenderWorld.Renderers);
    }

    [Fact]
    public void StaticRenderer_WithOwnMaterialOrDisabled_LeavesItsBatch()
    {
        var rt = RenderFixture.NewRuntime();
        var stone = new Material("stone");
        var a = RenderFixture.Renderer(rt, Vector3.Zero, stone, isStatic: true);
        var b = RenderFixture.Renderer(rt, new Vector3(2f, 0f, 0f), stone, isStatic: true);
        Assert.Single(RenderWorld.StaticBatches);

        // Reading Material, unlike SharedMaterial, gives the renderer a copy of its own, so
        // recolouring it leaves the other renderer's stone alone.
        a.Material!.Color = Color.Red; // own instance: its own batch now
        Assert.Equal(2, RenderWorld.StaticBatches.Count);
        // SharedMaterial now refers to that copy, which is why it finds the new batch, and even a
        // lone static renderer gets one.
        Assert.Contains(RenderWorld.StaticBatches, x => x.Material == a.SharedMaterial && x.RendererCount == 1);

        b.Enabled = false;
        Assert.Single(RenderWorld.StaticBatches);
        // The disabled renderer leaves its batch without turning up among those drawn singly.
        Assert.Empty(RenderWorld.Renderers);
    }

    [Fact]
    public void Cameras_DrawInDepthOrder_ThenEnableOrder()
    {
        var rt = RenderFixture.NewRuntime();
        var made = new List<Camera>();
        rt.ActiveScene.Build(b =>
        {
            // Depth 5 appears twice, at indices 0 and 2, to test how a tie is settled.
            foreach (int depth in new[] { 5, -1, 5, 0 })
            {
                var c = b.Create("cam " + depth).AddComponent<Camera>();
                c.Depth = depth;
                made.Add(c);
            }
        });
        var order = new List<Camera>();
        Camera.GetDrawOrder(order);
        // Lowest depth first gives -1 and 0, at indices 1 and 3; the two at depth 5 then keep the
        // order in which they were enabled.
        Assert.Equal(new[] { made[1], made[3], made[0], made[2] }, order);
    }

    [Fact]
    public void Camera_WithTargetTexture_UsesItsAspect()
    {
        var rt = RenderFixture.NewRuntime();
        Camera? cam = null;
        rt.ActiveScene.Build(b => cam = b.Create("cam").AddComponent<Camera>());
        Assert.Equal(Screen.Aspect, cam!.Aspect);
        cam.TargetTexture = new RenderTexture(200, 100);
        // The picture is 200 by 100, so its own shape gives 2 whatever the size of the screen.
        Assert.Equal(2f, cam.Aspect);
        Assert.Equal(200, cam.PixelWidth);
    }

    [Fact]
    public void PictureCamera_WithRedrawInterval_DrawsAtItsRate_AndAtOnceWhenEnabledAgain()
    {
        var rt = RenderFixture.NewRuntime();
        Camera? cam = null;
        rt.ActiveScene.Build(b => cam = b.Create("map").AddComponent<Camera>());
        cam!.TargetTexture = new RenderTexture(64, 64);
        cam.RedrawInterval = 0.05f;
        // A camera that has not drawn yet is due at once, without waiting out an interval.
        Assert.True(cam.DueToDraw(10.0));
        // The test sets the time of the last draw by hand, as nothing is rendered here. With an
        // interval of 0.05, 10.03 is too early and 10.06 is late enough.
        cam.DrawnAt = 10.0;
        Assert.False(cam.DueToDraw(10.03));
        Assert.True(cam.DueToDraw(10.06));
        // Hidden and shown again (a map swapped in), its old picture is not shown for a moment.
        cam.Object.SetActive(false);
        cam.Object.SetActive(true);
        // Only 0.01 s has passed since the last draw, so the interval alone would say no; being
        // enabled again overrides it.
        Assert.True(cam.DueToDraw(10.01));
        // A screen camera and one without an interval draw every frame.
        cam.DrawnAt = 10.0;
        cam.RedrawInterval = 0f;
        Assert.True(cam.DueToDraw(10.01));
        // The interval is set again after the target is removed, to show that it has no effect on
        // a camera that draws to the screen.
        cam.TargetTexture = null;
        cam.RedrawInterval = 0.05f;
        Assert.True(cam.DueToDraw(10.01));
    }
}

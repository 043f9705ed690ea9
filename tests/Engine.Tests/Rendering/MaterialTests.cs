/*
 * Covers how renderers share materials and how a material stores named properties. Renderers start
 * on a shared material; the first read of Material swaps in a private copy, while SharedMaterial
 * reads whatever is in use without copying. Assigning either property replaces the material in
 * use. The remaining tests cover names that lead to built-in fields, the rule that one name holds
 * one kind of texture, and the version of a render texture.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Material_FirstRead_CopiesSharedOnce_AndLeavesOtherRenderersAlone()
    {
        var rt = RenderFixture.NewRuntime();
        var shared = new Material("wall") { Color = Color.Red };
        shared.SetFloat("_Glow", 2f);
        var a = RenderFixture.Renderer(rt, Vector3.Zero, shared);
        var b = RenderFixture.Renderer(rt, Vector3.One, shared);

        // This read makes the copy. The writes below must reach it alone, both for the Color field
        // and for the named value "_Glow".
        var own = a.Material!;
        own.Color = Color.Blue;
        own.SetFloat("_Glow", 5f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // The copy takes the shared material's place on this renderer, so both properties now
        // return the same object.
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        // Still 2 after the copy was set to 5, so the two materials do not share their table of
        // named values.
        Assert.Equal(2f, shared.GetFloat("_Glow"));
        Assert.Equal(5f, own.GetFloat("_Glow"));
        Assert.Equal("wall (Instance)", own.Name);
    }

    [Fact]
    public void SharedMaterial_AssignedAfterInstance_DropsTheInstance()
    {
        var rt = RenderFixture.NewRuntime();
        var first = new Material("first");
        var second = new Material("second");
        var r = RenderFixture.Renderer(rt, Vector3.Zero, first);
        var own = r.Material!;
        r.SharedMaterial = second;
        Assert.Same(second, r.SharedMaterial);
        // The earlier copy was dropped with the assignment, so this read makes a new one, this
        // time from "second".
        var again = r.Material!;
        Assert.NotSame(own, again);
        Assert.NotSame(second, again);
    }

    [Fact]
    public void Material_Assigned_IsUsedAsOwnWithoutCopy()
    {
        var rt = RenderFixture.NewRuntime();
        var r = RenderFixture.Renderer(rt, Vector3.Zero, new Material("old"));
        var highlight = new Material("highlight");
        r.Material = highlight;
        // An assigned material already counts as the renderer's own, so reading it back makes no
        // copy.
        Assert.Same(highlight, r.Material);
        Assert.Same(highlight, r.SharedMaterial);
    }

    [Fact]
    public void NamedProperties_WellKnownNamesMapToFields_AndTextureKindsReplaceEachOther()
    {
        var m = new Material();
        var tex = new Texture(2, 2);
        var target = new RenderTexture(4, 4);
        // These names are another way to reach the fields, so a value set by name can be read from
        // the property.
        m.SetColor("_Color", Color.Green);
        m.SetColor("_EmissionColor", Color.White);
        m.SetTexture("_MainTex", tex);
        m.SetTexture("_RenTex", target);
        Assert.Equal(Color.Green, m.Color);
        Assert.Equal(Color.White, m.EmissionColor);
        Assert.Same(tex, m.MainTexture);
        Assert.Same(target, m.GetRenderTexture("_RenTex"));
        // The name holds a render texture, and asking for the plain kind gives null instead of a
        // converted object.
        Assert.Null(m.GetTexture("_RenTex"));

        m.SetTexture("_RenTex", tex);
        // Storing a plain texture under the same name removes the render texture, so the two kinds
        // never compete for one name.
        Assert.Null(m.GetRenderTexture("_RenTex"));
        Assert.Same(tex, m.GetTexture("_RenTex"));
        Assert.True(m.HasProperty("_RenTex"));
        Assert.False(m.HasProperty("_Nothing"));
        // The second argument is returned for a name that was never set.
        Assert.Equal(7f, m.GetFloat("_Nothing", 7f));

        // The main texture too: a camera's picture replaces the image drawn until then.
        m.SetTexture("_MainTex", target);
        Assert.Null(m.MainTexture);
        Assert.Null(m.GetTexture("_MainTex"));
        Assert.Same(target, m.GetRenderTexture("_MainTex"));
    }

    [Fact]
    public void RenderTexture_Release_BumpsVersionAndMarksNotCreated()
    {
        var t = new RenderTexture(640, 360);
        int before = t.Version;
        t.Release();
        Assert.False(t.IsCreated);
        // Only growth is required, not a step of one, so a holder should compare versions for
        // change.
        Assert.True(t.Version > before);
    }
}

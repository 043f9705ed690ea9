/*
 * Makes the looks the village is built with: nine textures and, for each kit, a full set of
 * materials that tint and shade them. The public constructor generates the textures; ForPlace
 * hands the kit to the private constructor, which copies the texture references and builds its
 * materials anew. Both end in MakeMaterials, which reads the texture fields, so those must be
 * filled first. TrimFor matches a wall against this kit's own Plaster, Timber and Stone, so give
 * it a material taken from the same kit.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The textures and materials of the village. Each place builds with a kit of its own copies
/// (<see cref="ForPlace"/>): static batches merge by material, so a building's walls stay one batch
/// lit by that building's own lamps instead of the strongest lamps of the whole neighbourhood.
/// </summary>
public sealed class VillageKit
{
    /// <summary>
    /// These nine are shared by reference between a kit and those ForPlace makes from it, so
    /// redrawing one shows in each of these kits.
    /// </summary>
    public readonly Texture GrassTexture;
    public readonly Texture DirtTexture;
    public readonly Texture StoneTexture;
    public readonly Texture WoodTexture;
    public readonly Texture PlankTexture;
    public readonly Texture PlasterTexture;
    public readonly Texture MetalTexture;
    public readonly Texture WindowTexture;
    public readonly Texture GlowTexture;

    /// <summary>
    /// MakeMaterials fills these before either constructor returns; null! only quiets the nullable
    /// check, which does not look inside that method. ForPlace does not read them, so a material
    /// replaced or recoloured in one kit does not pass to the kits made from it.
    /// </summary>
    public Material Plaster = null!;
    public Material Timber = null!;
    public Material Planks = null!;
    public Material Door = null!;
    public Material Stone = null!;
    public Material Slabs = null!;
    public Material Slate = null!;
    public Material Iron = null!;
    public Material Rock = null!;
    public Material Concrete = null!;
    public Material Carpet = null!;
    public Material Hay = null!;
    public Material Water = null!;
    public Material Bark = null!;
    public Material Pine = null!;
    public Material WindowLit = null!;
    public Material WindowDark = null!;
    public Material LampGlass = null!;
    public Material WarmGlow = null!;
    public Material ColdGlow = null!;
    public Material Candle = null!;
    public Material Cloth = null!;
    public Material Bone = null!;
    public Material Fungus = null!;
    public Material Moonbeam = null!;

    public VillageKit()
    {
        GrassTexture = TextureFactory.Grass();
        DirtTexture = TextureFactory.Dirt();
        StoneTexture = TextureFactory.Stone();
        WoodTexture = TextureFactory.Wood();
        // A second wood pattern with its own seed and plank count. Planks wears it, while Timber,
        // Door and Bark share WoodTexture.
        PlankTexture = TextureFactory.Wood(seed: 17, planks: 5);
        PlasterTexture = TextureFactory.Plaster();
        MetalTexture = TextureFactory.Metal();
        WindowTexture = TextureFactory.Window();
        GlowTexture = TextureFactory.Glow();
        MakeMaterials();
    }

    /// <summary>
    /// Takes over the texture references but no materials: copying shared.Plaster too would put two
    /// places' walls on one material and let their batches merge.
    /// </summary>
    private VillageKit(VillageKit shared)
    {
        GrassTexture = shared.GrassTexture;
        DirtTexture = shared.DirtTexture;
        StoneTexture = shared.StoneTexture;
        WoodTexture = shared.WoodTexture;
        PlankTexture = shared.PlankTexture;
        PlasterTexture = shared.PlasterTexture;
        MetalTexture = shared.MetalTexture;
        WindowTexture = shared.WindowTexture;
        GlowTexture = shared.GlowTexture;
        MakeMaterials();
    }

    /// <summary>What frames a door or window in a wall of <paramref name="wall"/>: timber in plaster and plank walls, dressed stone in stone; none in rock or concrete.</summary>
    public Material? TrimFor(Material wall) =>
        wall == Plaster || wall == Timber ? Timber : wall == Stone ? Stone : null;

    /// <summary>A kit with the same textures and materials of its own, for one place.</summary>
    public VillageKit ForPlace() => new(this);

    /// <summary>
    /// Runs once per kit, from its constructor. The colours are constants, so a place's kit starts
    /// out looking like the shared one. A material that leaves out Specular or TextureScale keeps
    /// Material's own default.
    /// </summary>
    private void MakeMaterials()
    {
        // One texture serves several surfaces through its tint: Concrete, Carpet and Cloth wear
        // PlasterTexture as well, so a change to it alters all four.
        Plaster = new Material("Plaster") { MainTexture = PlasterTexture, Color = new Color(0.78f, 0.74f, 0.68f), Specular = 0.05f };
        Timber = new Material("Timber") { MainTexture = WoodTexture, Color = new Color(0.6f, 0.52f, 0.45f), Specular = 0.1f };
        Planks = new Material("Floorboards") { MainTexture = PlankTexture, Color = new Color(0.7f, 0.58f, 0.46f), Specular = 0.12f };
        Door = new Material("Door") { MainTexture = WoodTexture, Color = new Color(0.55f, 0.4f, 0.3f), Specular = 0.15f };
        Stone = new Material("Stone") { MainTexture = StoneTexture, Color = new Color(0.8f, 0.8f, 0.78f), Specular = 0.2f };
        Slabs = new Material("Slabs") { MainTexture = TextureFactory.Stone(seed: 29, rows: 4), Color = new Color(0.75f, 0.74f, 0.72f), Specular = 0.25f };
        Slate = new Material("Slate") { MainTexture = StoneTexture, Color = new Color(0.36f, 0.37f, 0.43f), Specular = 0.45f };
        Iron = new Material("Iron") { MainTexture = MetalTexture, Color = new Color(0.6f, 0.6f, 0.62f), Specular = 0.7f };
        Rock = new Material("Rock") { MainTexture = DirtTexture, Color = new Color(0.62f, 0.6f, 0.6f), TextureScale = new Vector2(0.35f, 0.35f), Specular = 0.2f };
        Concrete = new Material("Concrete") { MainTexture = PlasterTexture, Color = new Color(0.5f, 0.52f, 0.5f), Specular = 0.2f };
        Carpet = new Material("Carpet") { MainTexture = PlasterTexture, Color = new Color(0.55f, 0.1f, 0.1f), Specular = 0.02f };
        // The bell rope's segments wear this too, so a new colour here also changes the rope.
        Hay = new Material("Hay") { MainTexture = GrassTexture, Color = new Color(0.85f, 0.72f, 0.4f), Specular = 0.02f };
        Water = new Material("Dark Water") { Color = new Color(0.05f, 0.07f, 0.06f), Specular = 1f };
        Bark = new Material("Bark") { MainTexture = WoodTexture, Color = new Color(0.42f, 0.36f, 0.3f), TextureScale = new Vector2(2f, 1f) };
        Pine = new Material("Pine") { MainTexture = GrassTexture, Color = new Color(0.32f, 0.45f, 0.38f), TextureScale = new Vector2(3f, 3f), Specular = 0.05f };
        // Unlit, so the pane keeps its brightness wherever the lamps stand; its tint passes 1 in
        // red and green. WindowDark wears the same texture but stays lit, nearly black and with a
        // high Specular.
        WindowLit = new Material("Lit Window") { MainTexture = WindowTexture, Lit = false, Color = new Color(1.4f, 1.1f, 0.8f) };
        WindowDark = new Material("Dark Window") { MainTexture = WindowTexture, Color = new Color(0.12f, 0.14f, 0.2f), Specular = 0.9f };
        LampGlass = new Material("Lamp Glass") { Lit = false, Color = new Color(1f, 0.8f, 0.5f) };
        // Additive blending adds to what is already drawn behind, so a glow can only brighten, and
        // black texels leave the background as it was.
        WarmGlow = new Material("Warm Glow") { MainTexture = GlowTexture, Lit = false, RenderMode = RenderMode.Additive, Color = new Color(1f, 0.55f, 0.22f, 0.5f) };
        ColdGlow = new Material("Cold Glow") { MainTexture = GlowTexture, Lit = false, RenderMode = RenderMode.Additive, Color = new Color(0.55f, 0.9f, 0.6f, 0.4f) };
        Candle = new Material("Candle") { Lit = false, Color = new Color(1f, 0.9f, 0.7f) };
        Cloth = new Material("Cloth") { MainTexture = PlasterTexture, Color = new Color(0.35f, 0.3f, 0.45f), Specular = 0.02f };
        Bone = new Material("Bone") { Color = new Color(0.8f, 0.76f, 0.66f), Specular = 0.2f };
        // Glowing caps on the rock: light of their own that shows the way without lighting the room.
        Fungus = new Material("Glowing Fungus") { Lit = false, Color = new Color(0.3f, 0.85f, 0.75f) };
        // Has no texture, and additive layers sum: two overlapping beams can add up to 0.44 of
        // blue, twice the tint's 0.22.
        Moonbeam = new Material("Moonbeam") { Lit = false, RenderMode = RenderMode.Additive, Color = new Color(0.12f, 0.15f, 0.22f, 0.25f) };
    }
}

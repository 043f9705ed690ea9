/*
 * Builds one set of tinted materials for the arena and its sewer, each made once when an ArenaKit
 * is created. Parts share a material only when they take it from the same instance, since a second
 * kit makes new ones. The readonly fields fix the reference and not the material, so changing a
 * property on one changes the look of each part that uses it.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>The materials the Priest's arena shares, so its static parts merge by material.</summary>
internal sealed class ArenaKit
{
    public readonly Material Dirt = new("Arena Dirt") { MainTexture = TextureFactory.Dirt(), Specular = 0.05f };
    public readonly Material Stone = new("Arena Stone") { MainTexture = TextureFactory.Stone(), Color = new Color(0.75f, 0.74f, 0.72f), TextureScale = new Vector2(4f, 1f), Specular = 0.15f };
    public readonly Material Plaster = new("Arena Plaster") { MainTexture = TextureFactory.Plaster(), Color = new Color(0.8f, 0.78f, 0.72f), Specular = 0.05f };
    /// <summary>
    /// Wood, Door and Crate call the same texture maker with its defaults too; their Color is what
    /// tells them apart, along with small differences in Specular.
    /// </summary>
    public readonly Material Roof = new("Arena Roof") { MainTexture = TextureFactory.Wood(), Color = new Color(0.35f, 0.3f, 0.28f), Specular = 0.1f };
    public readonly Material Wood = new("Arena Wood") { MainTexture = TextureFactory.Wood(), Color = new Color(0.7f, 0.6f, 0.5f), Specular = 0.1f };
    public readonly Material Door = new("Arena Door") { MainTexture = TextureFactory.Wood(), Color = new Color(0.55f, 0.4f, 0.3f), Specular = 0.15f };
    public readonly Material Crate = new("Arena Crate") { MainTexture = TextureFactory.Wood(), Color = new Color(0.85f, 0.75f, 0.55f), Specular = 0.1f };
    public readonly Material Iron = new("Arena Iron") { MainTexture = TextureFactory.Metal(), Color = new Color(0.45f, 0.45f, 0.47f), Specular = 0.7f };
    /// <summary>
    /// Unlit, so it keeps this colour in the dark whatever lights are near; SewerLamp does the
    /// same.
    /// </summary>
    public readonly Material Flame = new("Arena Flame") { Lit = false, Color = new Color(1f, 0.75f, 0.42f) };
    public readonly Material Brick = new("Sewer Brick") { MainTexture = TextureFactory.Stone(seed: 29, rows: 10), Color = new Color(0.55f, 0.45f, 0.38f), TextureScale = new Vector2(3f, 1f), Specular = 0.35f };
    public readonly Material Water = new("Sewer Water") { Color = new Color(0.06f, 0.08f, 0.06f), Specular = 1f };
    public readonly Material SewerLamp = new("Sewer Lamp") { Lit = false, Color = new Color(0.75f, 0.95f, 0.7f) };
}

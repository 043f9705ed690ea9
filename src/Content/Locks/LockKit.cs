/*
 * Holds the materials and small helpers from which the lock props are put together. The
 * constructor makes each texture once and tints it into several materials, while plain-coloured
 * materials are set where they are declared. Materials belong to the instance, so a scene should
 * create one kit and pass it to its builders. The static helpers attach sound and animation or
 * place items, and TurningKey joins kit materials with a clip from LockClips.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Locks;

/// <summary>
/// The materials of the locks and puzzle props, shared so that static parts merge, and the small
/// builders every prop is made of. Colours are kept bright enough to read under a lantern at night:
/// brass and the coloured keyholes glow a little by themselves.
/// </summary>
public sealed class LockKit
{
    /// <summary>How near the feet must be to an item for its grab prompt.</summary>
    public const float PickupRadius = 1.9f;

    public readonly Material Wood;
    public readonly Material DarkWood;
    public readonly Material Planks;
    public readonly Material Stone;
    public readonly Material Iron;
    public readonly Material Steel;
    public readonly Material Brass;
    /// <summary>
    /// Unlit and nearly black, so the hole stays dark even with a lantern held against it.
    /// </summary>
    public readonly Material Keyhole = new("Keyhole") { Lit = false, Color = new Color(0.02f, 0.02f, 0.02f) };
    /// <summary>
    /// Unlike the unlit materials, the coloured keyholes still take light; the emission colour is
    /// added on top, which keeps green and red apart in the dark.
    /// </summary>
    public readonly Material GreenGlow = new("Green Keyhole") { Color = new Color(0.2f, 0.8f, 0.25f), EmissionColor = new Color(0.05f, 0.35f, 0.08f), Specular = 0.6f };
    public readonly Material RedGlow = new("Red Keyhole") { Color = new Color(0.9f, 0.15f, 0.1f), EmissionColor = new Color(0.4f, 0.04f, 0.02f), Specular = 0.6f };
    public readonly Material Bone = new("Bone") { Color = new Color(0.72f, 0.68f, 0.56f), Specular = 0.2f };
    public readonly Material Earth;
    public readonly Material Cloth = new("Altar Cloth") { Color = new Color(0.5f, 0.06f, 0.08f), Specular = 0.05f };
    public readonly Material Carpet = new("Chair Carpet") { Color = new Color(0.35f, 0.1f, 0.35f), Specular = 0.05f };
    public readonly Material Paper = new("Paper") { Color = new Color(0.9f, 0.86f, 0.72f), EmissionColor = new Color(0.12f, 0.11f, 0.08f) };
    public readonly Material Gold = new("Gold") { Color = new Color(1f, 0.8f, 0.3f), EmissionColor = new Color(0.35f, 0.25f, 0.05f), Specular = 0.9f };
    public readonly Material Candle = new("Candle Flame") { Lit = false, Color = new Color(1f, 0.8f, 0.4f) };
    public readonly Material Doll = new("Doll") { Color = new Color(0.75f, 0.68f, 0.58f), Specular = 0.1f };
    public readonly Material DollRobe = new("Doll Robe") { Color = new Color(0.12f, 0.1f, 0.1f), Specular = 0.1f };
    public readonly Material Dark = new("Dark Opening") { Lit = false, Color = new Color(0.015f, 0.015f, 0.02f) };
    public readonly Material Flame;
    public readonly Material ExitGlow = new("Exit Glow") { Lit = false, Color = new Color(0.55f, 0.8f, 1f) };

    public LockKit()
    {
        // One wood, one stone and one metal texture are reused below, so Iron, Steel and Brass
        // differ only in tint, shine and emission. Replacing one of these textures changes every
        // material built on it.
        var wood = TextureFactory.Wood();
        var stone = TextureFactory.Stone();
        var metal = TextureFactory.Metal();
        Wood = new Material("Lock Wood") { MainTexture = wood, Color = new Color(0.78f, 0.6f, 0.45f), Specular = 0.12f };
        DarkWood = new Material("Lock Dark Wood") { MainTexture = wood, Color = new Color(0.5f, 0.36f, 0.28f), Specular = 0.15f };
        Planks = new Material("Barricade Planks") { MainTexture = TextureFactory.Wood(seed: 13, planks: 2), Color = new Color(0.85f, 0.7f, 0.5f), Specular = 0.08f };
        Stone = new Material("Lock Stone") { MainTexture = stone, Color = new Color(0.72f, 0.72f, 0.76f), Specular = 0.2f };
        Iron = new Material("Lock Iron") { MainTexture = metal, Color = new Color(0.45f, 0.45f, 0.5f), Specular = 0.7f };
        Steel = new Material("Safe Steel") { MainTexture = metal, Color = new Color(0.55f, 0.6f, 0.66f), Specular = 0.9f };
        Brass = new Material("Lock Brass") { MainTexture = metal, Color = new Color(1f, 0.78f, 0.35f), EmissionColor = new Color(0.22f, 0.15f, 0.04f), Specular = 0.9f };
        Earth = new Material("Grave Earth") { MainTexture = TextureFactory.Dirt(), Color = new Color(0.6f, 0.5f, 0.42f), Specular = 0.03f };
        // Additive blending lets overlapping flames add up to a brighter core, and being unlit
        // they do not depend on the fire's own light.
        Flame = new Material("Flame") { MainTexture = TextureFactory.Glow(), Lit = false, RenderMode = RenderMode.Additive, Color = new Color(1f, 0.55f, 0.15f, 0.95f) };
    }




    /// <summary>A 3D sound source heard across a room.</summary>
    public static AudioSource Source(SceneObject o, AudioClip? clip = null, float volume = 1f)
    {
        // A spatial blend of 1 makes the sound fully positional. It is at full strength within 2
        // units and fades out toward 30. The clip may be left null and set later on the returned
        // source.
        var source = o.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 30f;
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }

    public static Animator Animate(SceneObject o, AnimatorController controller)
    {
        // Clips address the parts they move by child name, such as "Hinge" or "Key", so this
        // belongs on the object that holds those children and not on the moving part itself.
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>An item lying somewhere, its pick-up collider off until its container lets it go.</summary>
    public static Pickable HiddenItem(SceneBuilder b, SceneObject? parent, Item_Script item, Vector3 position, float yaw = 0f)
    {
        var pickup = ItemPickup.Build(b, parent, item, position, yaw, radius: PickupRadius);
        // Only the collider is switched off: the object stays active and the model can be seen
        // once the container is open. The container's code must enable this same collider, or the
        // item can never be picked up.
        pickup.Object.GetComponent<BoxCollider>()!.Enabled = false;
        return pickup;
    }

    /// <summary>A key model (its visible part the child "Key") that slides into a lock and turns when shown.</summary>
    public SceneObject TurningKey(SceneBuilder b, SceneObject? parent, string name, Vector3 position, Material bow, AnimatorController turn)
    {
        var root = b.Create(name, parent, position);
        // The key starts drawn back by KeyTravel, 0.12, which is also the first position in the
        // KeyTurn clip, so it does not jump when the animation begins. The root marks where the
        // key ends up, and the clip brings the child to 0.
        var key = b.Create("Key", root, new Vector3(0f, 0f, -LockClips.KeyTravel));
        // Marked as moving because the animation shifts both parts each frame; they must not be
        // merged with static geometry. The shaft reaches from −0.12 to 0.02 along Z, and the bow
        // sits at its outer end, turned 45 degrees into a diamond.
        b.Visual(key, Iron, MeshFactory.Box(new Vector3(0.018f, 0.018f, 0.14f)), new Vector3(0f, 0f, -0.05f), moves: true);
        b.Visual(key, bow, MeshFactory.Box(new Vector3(0.07f, 0.07f, 0.02f)), new Vector3(0f, 0f, -0.13f), new Vector3(0f, 0f, 45f), moves: true);
        Animate(root, turn);
        // Left inactive so that the turn does not play during building. Activating the root shows
        // the key and starts the controller's first state, so the caller needs no parameter when
        // it passes a KeyTurn controller.
        root.SetActive(false);
        return root;
    }

}

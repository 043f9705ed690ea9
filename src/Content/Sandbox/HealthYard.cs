/*
 * Adds a health test to a scene whose player and terrain already exist. Build first supplies the
 * inventory, fade screen and health HUD the two props rely on, then sets the props on the ground.
 * From there the behaviours take over: BurningBarrel damages the player from its trigger's events,
 * and MedkitPad puts its item in the inventory and tells the handler that came with the HUD.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// Health and death in the proving ground: the health HUD and the camera's death for the player
/// already built, a burning barrel ahead on the left that hurts, and a medkit on a crate ahead on the right.
/// Five burns kill; the fail screen follows.
/// </summary>
public static class HealthYard
{
    /// <summary>
    /// Only X and Z count here and in MedkitAt; Grounded replaces Y with the terrain's height.
    /// </summary>
    public static readonly Vector3 BarrelAt = new(1.8f, 0f, -11f);
    public static readonly Vector3 MedkitAt = new(-2.2f, 0f, -11.5f);

    /// <summary>
    /// Must run after the player is built, as without one it leaves the scene unchanged.
    /// </summary>
    public static void Build(SceneBuilder b, Terrain terrain)
    {
        var player = b.Scene.FindFirst<FirstPersonController>();
        if (player is null) return;
        // Added only when missing, so a scene that already has an inventory or a fade screen does
        // not get a second.
        if (b.Scene.FindFirst<Inventory>() is null) b.Create("Inventory").AddComponent<Inventory>();
        if (b.Scene.FindFirst<FadeHandler>() is null) FadeScreen.Build();
        // Comes before the medkit, because the pad needs the handler found on the HUD's object.
        var health = HealthHud.ForPlayer(b, player.GetComponentInChildren<Camera>()!);
        var medkit = ItemCatalogue.Medikit;

        Barrel(b, Grounded(terrain, BarrelAt));
        var pad = Medkit(b, Grounded(terrain, MedkitAt), medkit, health.GetComponent<MedkitHandlerF>()!);
        // The link runs both ways: the pad sets hasMediKit on the handler, and the handler holds
        // the pad's object, which is destroyed on pick-up.
        health.GetComponent<MedkitHandlerF>()!.healModel = pad;
    }

    private static Vector3 Grounded(Terrain terrain, Vector3 at) => at with { Y = terrain.SampleHeight(at) };

    private static void Barrel(SceneBuilder b, Vector3 at)
    {
        var root = b.Create("Burning Barrel", null, at);
        var rust = new Material("Rusted Drum") { MainTexture = TextureFactory.Metal(), Color = new Color(0.55f, 0.32f, 0.2f), Specular = 0.35f };
        var embers = new Material("Embers") { Lit = false, Color = new Color(1.6f, 0.55f, 0.12f) };
        // Centred at half its 0.9 height, so the drum stands on the ground; the collider below has
        // the same centre and height.
        b.Visual(root, rust, MeshFactory.Cylinder(0.32f, 0.9f, 16), new Vector3(0f, 0.45f, 0f));
        b.Visual(root, embers, MeshFactory.Cylinder(0.29f, 0.04f, 16), new Vector3(0f, 0.88f, 0f));
        var solid = root.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 0.45f, 0f);
        solid.Size = new Vector3(0.64f, 0.9f, 0.64f);
        solid.Object.Tag = "Metal";

        // The burning zone reaches a little past the drum, so brushing it is enough.
        var zone = b.Trigger(root, "Fire Zone", Vector3.Zero, new Vector3(1.5f, 1.6f, 1.5f), new Vector3(0f, 0.8f, 0f));
        // Sits on the trigger's own object, whose enter and stay events do the burning; Damage and
        // Interval keep their defaults of 20 and one second.
        var burn = zone.AddComponent<BurningBarrel>();

        var fire = b.Create("Fire Light", root, new Vector3(0f, 1.3f, 0f));
        var light = fire.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.5f, 0.18f);
        light.Range = 9f;
        // No intensity is set on the light and no size on the flame, since BurningBarrel writes
        // both each frame.
        burn.Fire = light;
        var flame = fire.AddComponent<BillboardRenderer>();
        flame.Material = new Material("Flame") { MainTexture = TextureFactory.Glow(), Lit = false, RenderMode = RenderMode.Additive, Color = new Color(1f, 0.5f, 0.15f, 0.9f) };
        flame.KeepUpright = true;
        burn.Flame = flame;
        var source = root.AddComponent<AudioSource>();
        // Not placed in space, so the burn sound does not fade with distance.
        source.SpatialBlend = 0f;
        burn.Source = source;
    }

    private static SceneObject Medkit(SceneBuilder b, Vector3 at, Item_Script item, MedkitHandlerF handler)
    {
        var crate = new Material("Crate") { MainTexture = TextureFactory.Wood(), Color = new Color(0.8f, 0.7f, 0.55f), Specular = 0.1f };
        // The 0.6 tall crate is centred 0.3 above the ground, which puts its top at 0.6, where the
        // medkit's root goes.
        var stand = b.Visual(null, crate, MeshFactory.Box(new Vector3(0.7f, 0.6f, 0.5f), 1f), at + new Vector3(0f, 0.3f, 0f)).AddComponent<BoxCollider>();
        stand.Size = new Vector3(0.7f, 0.6f, 0.5f);
        stand.Object.Tag = "Wood";

        var root = b.Create("Medkit", null, at + new Vector3(0f, 0.6f, 0f));
        var white = new Material("Medkit Case") { Color = new Color(0.85f, 0.85f, 0.8f), Specular = 0.4f };
        var red = new Material("Medkit Cross") { Lit = false, Color = new Color(0.85f, 0.06f, 0.05f) };
        // The case and its cross are marked as moving so that they are not merged with static
        // scenery, as they must vanish with the root on pick-up.
        b.Visual(root, white, MeshFactory.Box(new Vector3(0.42f, 0.16f, 0.3f), 0f), new Vector3(0f, 0.08f, 0f), moves: true);
        // The case's top is at 0.16 and the bar is 0.01 thick, so a centre of 0.165 rests it
        // exactly on the case.
        b.Visual(root, red, MeshFactory.Box(new Vector3(0.2f, 0.01f, 0.06f), 0f), new Vector3(0f, 0.165f, 0f), moves: true);
        b.Visual(root, red, MeshFactory.Box(new Vector3(0.06f, 0.01f, 0.2f), 0f), new Vector3(0f, 0.165f, 0f), moves: true);
        // A faint cold light so it can be found in the dark.
        b.Light(root, "Medkit Light", new Vector3(0f, 0.6f, 0f), new Color(0.8f, 0.9f, 1f), 0.8f, 3f);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, 0.2f, 0f);
        // Reaches 0.7 from the centre, past the crate's half sizes of 0.35 and 0.25, so a player
        // stopped by the solid crate can still touch it.
        trigger.Size = new Vector3(1.4f, 1.2f, 1.4f);
        trigger.IsTrigger = true;
        var pad = root.AddComponent<MedkitPad>();
        pad.Item = item;
        pad.Handler = handler;
        return root;
    }
}

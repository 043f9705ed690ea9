/*
 * Assembles a playable night scene in code: Build runs once and calls the private builders in
 * turn, each adding objects to the SceneBuilder it is handed. One Kit of materials is made first
 * and passed along, and the GameHud made part way through supplies the objective texts, the sounds
 * and the interaction rig. Usable things get their behaviour from components attached here, while
 * Hover gives them the layer, the tooltip and the Hoverable that HoverHighlighter looks for. The
 * walk graph is baked last, over the finished layout. Sizes are in metres, the ground's surface is
 * at height 0 and the player looks along +Z towards the shed.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Yard;

/// <summary>
/// The sandbox of the player's hands ("--scene interaction-yard"): a small fenced yard at night
/// with every kind of item on two tables and a post, a shed whose door swings open when interact is
/// held, a crate to break, a lamp to switch, a crate and a bucket to carry, a chest that takes items
/// out of a full bag, a porch roof and the shed's ceiling for the wind, a rocking chair, and a notice
/// board that counts what was taken. The player starts facing the church key on its post.
/// </summary>
public static class InteractionYard
{
    public const string Name = "interaction-yard";

    /// <summary>Where the player's feet start, facing +Z.</summary>
    public static readonly Vector3 Start = new(0f, 0.05f, -7f);

    /// <summary>
    /// Height of a table's upper face, which is also where its items stand. Table centres a 0.06
    /// thick slab 0.03 below this, so the slab spans 0.79 to 0.85 and the trestles stop at 0.79.
    /// </summary>
    private const float TableTop = 0.85f;
    /// <summary>
    /// World Z of the shed's front wall. The shed reaches 5 further back, to 10, which keeps it
    /// inside the fence at 12. The store chest and the porch lantern are placed relative to this
    /// value and follow if it moves, but the tables, posts and fence do not.
    /// </summary>
    private const float ShedFront = 5f;

    /// <summary>
    /// The order matters in two places: the HUD has to exist before the objectives, the props and
    /// the player, which take parts of it, and the bake has to follow every builder that adds
    /// geometry.
    /// </summary>
    public static void Build(SceneBuilder b)
    {
        var kit = new Kit();
        SetAtmosphere(kit);
        BuildGround(b, kit);
        BuildFence(b, kit);
        // The low fence is the yard's look; the palisade out in the field is its edge.
        WorldBounds.Build(b, 0f, Vector2.Zero, 30f, kit.Wood);
        BuildShed(b, kit);
        var hud = GameHud.Build(b);
        SetObjectives(hud.Objectives);
        BuildItems(b, kit);
        BuildProps(b, kit, hud.Sounds);
        BuildBoard(b, kit);
        BuildLights(b, kit);
        BuildPlayer(b, kit, hud);
        // Solids added after this call would be missing from the walk graph. The shed door is shut
        // at this moment, which is why BuildDoor marks it to be ignored.
        NavMesh.Bake(b.Scene);
    }

    /// <summary>
    /// These are static settings, not objects in the scene, so nothing here is owned by the
    /// builder. The fog colour is close to the camera background set in BuildPlayer; change the two
    /// together or distant shapes will fade to a colour that differs from what is behind them.
    /// </summary>
    private static void SetAtmosphere(Kit kit)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.07f, 0.08f, 0.11f);
        RenderSettings.FogDensity = 0.03f;
        RenderSettings.AmbientLight = new Color(0.13f, 0.14f, 0.19f);
        RenderSettings.Skybox = kit.Sky;
    }

    /// <summary>
    /// The texts name keys and places the player must find, so they have to agree with the rest of
    /// the yard: E and Tab with the bindings, the chest beside the shed, and the door, which asks
    /// for a hold and not a press.
    /// </summary>
    private static void SetObjectives(ObjectiveSystem o)
    {
        o.objectiveMarker = "OBJECTIVE:  ";
        o.objective_1 = "Look at the key on the post and press E to take it";
        o.objective_2 = "Take the things on the tables, then look in the bag (Tab)";
        o.objective_3 = "The bag is full: put items in the chest by the shed";
        o.objective_6 = "A lighter: it could start a fire";
        o.objective_7 = "A special key: it opens the priest's chest";
        o.objective_Escape = "Everything is taken. Hold E at the shed door to go inside";
    }

    // ---- ground, fence, shed -----------------------------------------------------------------

    private static void BuildGround(SceneBuilder b, Kit kit)
    {
        // The slab is 0.2 thick and centred at -0.1, so its surface is exactly at height 0. It
        // reaches 13 from the centre, one past the fence. The field's surface is at -0.02, just
        // low enough that the two do not flicker through each other, and it extends to 40, beyond
        // the palisade at 30.
        var ground = b.Solid(null, "Yard Ground", kit.Dirt, new Vector3(0f, -0.1f, 0f), new Vector3(26f, 0.2f, 26f), tag: "Dirt", uvTile: 8f);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = kit.Dirt;
        // A band of grass beyond the fence, so the yard does not end in a cliff of fog.
        b.Solid(null, "Field", kit.Grass, new Vector3(0f, -0.12f, 0f), new Vector3(80f, 0.2f, 80f), tag: "Terrain", uvTile: 20f);
    }

    private static void BuildFence(SceneBuilder b, Kit kit)
    {
        // Half the side of the square, so each rail is 24 long and the fence lines lie at -12 and
        // 12 on both axes.
        const float half = 12f;
        var root = b.Create("Fence");
        foreach (var (centre, along) in new[] { (new Vector3(0f, 0f, -half), Vector3.UnitX), (new Vector3(0f, 0f, half), Vector3.UnitX), (new Vector3(-half, 0f, 0f), Vector3.UnitZ), (new Vector3(half, 0f, 0f), Vector3.UnitZ) })
        {
            // Despite its name this is the rail's size: the long dimension follows the side's own
            // direction, X for the front and back and Z for the other two.
            var across = along == Vector3.UnitX ? new Vector3(2f * half, 0.12f, 0.06f) : new Vector3(0.06f, 0.12f, 2f * half);
            b.Solid(root, "Fence Rail", kit.Wood, centre + new Vector3(0f, 0.95f, 0f), across, tag: "Wood");
            b.Solid(root, "Fence Rail", kit.Wood, centre + new Vector3(0f, 0.45f, 0f), across, tag: "Wood");
            // Thirteen posts to a side, from -12 to 12. Both the limits and the step of 2 are
            // exact in floating point, so the last post is not lost to rounding; a step such as
            // 0.1 would not give that assurance.
            for (float t = -half; t <= half; t += 2f)
                b.Solid(root, "Fence Post", kit.Wood, centre + along * t + new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f), tag: "Wood");
        }
    }

    /// <summary>A plank shed with a hinged door, a ceiling tagged "Ceiling" and a porch roof tagged "OutsideHouseCeiling".</summary>
    private static void BuildShed(SceneBuilder b, Kit kit)
    {
        // Everything below is in the shed's own space: the front wall lies at z = 0, the room is
        // towards +Z and the porch towards -Z. Width, depth, height and doorway drive the walls,
        // but the porch and the rocking chair use fixed numbers and must be moved by hand if the
        // shed is resized.
        const float w = 7f, d = 5f, h = 2.8f, t = 0.15f, doorW = 1.1f, doorH = 2.15f;
        var shed = b.Create("Shed", null, new Vector3(0f, 0f, ShedFront));
        // What is left of the front once the doorway is cut out, halved: (7 - 1.1) / 2 = 2.95.
        // Each piece is centred 2.025 from the middle and so spans 0.55 to 3.5, meeting the
        // doorway and the shed's corner. The lintel fills the gap above the door, from 2.15 to
        // 2.8.
        float sideW = (w - doorW) / 2f;
        b.Solid(shed, "Front Wall", kit.Wood, new Vector3(-(doorW + sideW) / 2f, h / 2f, 0f), new Vector3(sideW, h, t), tag: "Wood");
        b.Solid(shed, "Front Wall", kit.Wood, new Vector3((doorW + sideW) / 2f, h / 2f, 0f), new Vector3(sideW, h, t), tag: "Wood");
        b.Solid(shed, "Lintel", kit.Wood, new Vector3(0f, (h + doorH) / 2f, 0f), new Vector3(doorW, h - doorH, t), tag: "Wood");
        b.Solid(shed, "Back Wall", kit.Wood, new Vector3(0f, h / 2f, d), new Vector3(w, h, t), tag: "Wood");
        b.Solid(shed, "Side Wall", kit.Wood, new Vector3(-w / 2f, h / 2f, d / 2f), new Vector3(t, h, d), tag: "Wood");
        b.Solid(shed, "Side Wall", kit.Wood, new Vector3(w / 2f, h / 2f, d / 2f), new Vector3(t, h, d), tag: "Wood");
        // The underside sits flush on the walls at 2.8 and the top is at 2.92, leaving a
        // centimetre below the slate at 2.93. The wind tells indoors from the porch by the two
        // roof tags, so renaming either one changes what is heard.
        b.Solid(shed, "Ceiling", kit.Plaster, new Vector3(0f, h + 0.06f, d / 2f), new Vector3(w, 0.12f, d), tag: "Ceiling");
        // Its surface is 0.04 above the ground, and it is 0.2 smaller than the shed both ways so
        // that its edges stop 2.5 cm short of the walls' inner faces.
        b.Solid(shed, "Shed Floor", kit.Wood, new Vector3(0f, 0.02f, d / 2f), new Vector3(w - 0.2f, 0.04f, d - 0.2f), tag: "Wood", uvTile: 2f);
        // A flat slate roof over the ceiling: the wind ray from inside meets the ceiling first.
        b.Visual(shed, kit.Slate, MeshFactory.Box(new Vector3(w + 0.4f, 0.14f, d + 0.4f), 1.2f), new Vector3(0f, h + 0.2f, d / 2f));

        // The porch: a roof on two posts over the door.
        b.Solid(shed, "Porch Roof", kit.Slate, new Vector3(0f, 2.45f, -0.85f), new Vector3(4.2f, 0.1f, 1.8f), new Vector3(-8f, 0f, 0f), tag: "OutsideHouseCeiling");
        b.Solid(shed, "Porch Post", kit.Wood, new Vector3(-2f, 1.2f, -1.65f), new Vector3(0.14f, 2.4f, 0.14f), tag: "Wood");
        b.Solid(shed, "Porch Post", kit.Wood, new Vector3(2f, 1.2f, -1.65f), new Vector3(0.14f, 2.4f, 0.14f), tag: "Wood");

        BuildDoor(b, kit, shed, doorW, doorH);
        BuildRockingChair(b, kit, shed);
    }

    /// <summary>The hinge is the door's own object, on the left of the doorway; holding interact swings it in or back.</summary>
    private static void BuildDoor(SceneBuilder b, Kit kit, SceneObject shed, float doorW, float doorH)
    {
        // The object's origin is the axis the door turns about, so it sits on the edge of the
        // doorway, and the collider and panel are shifted half a door's width to fill the opening.
        // Centring the object in the doorway would make the door spin about its middle.
        var hinge = b.Create("Shed Door", shed, new Vector3(-doorW / 2f, 0f, 0f));
        hinge.Tag = "Wood";
        var collider = hinge.AddComponent<BoxCollider>();
        collider.Center = new Vector3(doorW / 2f, doorH / 2f, 0f);
        // Slightly smaller than the opening, 1.06 by 2.13 in a gap of 1.1 by 2.15, so the door
        // does not bind on the walls. The drawn panel repeats these numbers, and the two have to
        // change together.
        collider.Size = new Vector3(doorW - 0.04f, doorH - 0.02f, 0.07f);
        b.Visual(hinge, kit.Door, MeshFactory.Box(new Vector3(doorW - 0.04f, doorH - 0.02f, 0.07f), 0f), new Vector3(doorW / 2f, doorH / 2f, 0f), moves: true);
        // The knob is 0.14 from the free edge and on the -Z face, the side the player comes from.
        b.Visual(hinge, kit.Iron, MeshFactory.Sphere(0.045f, 10, 6), new Vector3(doorW - 0.14f, 1.0f, -0.06f), moves: true);

        // The walk graph runs through the doorway: the door swings out of the way.
        hinge.AddComponent<NavModifier>().Ignore = true;
        var door = hinge.AddComponent<DoorInteractable>();
        door.multiple = true;
        door.holdInteract = true;
        door.holdDuration = 0.6f;
        // Negative swings the free edge inwards, away from the player.
        door.rotateAngle = -100f;
        // Nothing else needs to know this duration: DoorSounds waits for the door to become
        // interactable again before it plays the thud, so the sound stays in step if the swing is
        // made longer or shorter.
        door.rotateDuration = 0.9f;
        door.rotateCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

        // The marker is a child of the hinge, so it starts in front of the doorway and swings
        // round with the door.
        Hover(b, hinge, "Hold E: open / close", new Vector3(doorW / 2f, 1.55f, -0.35f));

        // DoorSounds does nothing until both Door and Source are set. It polls the door's state
        // each frame, plays Open on a change to any state but Close, and holds the thud back until
        // a closing door has finished.
        var sounds = hinge.AddComponent<DoorSounds>();
        sounds.Door = door;
        // No clip is put on the source itself, because DoorSounds passes the creak and the thud to
        // it as one-shots.
        var creak = Spatial(hinge.AddComponent<AudioSource>());
        creak.Caption = "door creaks";
        sounds.Source = creak;
        sounds.Open = SoundBank.DoorCreak;
        sounds.Close = SoundBank.DoorClose;
    }

    /// <summary>A chair on the porch rocking by itself, its squeaks called by its animation.</summary>
    private static void BuildRockingChair(SceneBuilder b, Kit kit, SceneObject shed)
    {
        var chair = b.Create("Rocking Chair", shed, new Vector3(-1.35f, 0f, -0.8f), new Vector3(0f, 25f, 0f));
        // The drawn parts hang from this child, while the animator, the sound handler and the
        // audio source share the chair's root. The animation calls the squeaks, so keep the
        // handler on the same object as the animator.
        var body = b.Create("Body", chair);
        b.Visual(body, kit.Wood, MeshFactory.Box(new Vector3(0.5f, 0.06f, 0.5f), 1f), new Vector3(0f, 0.45f, 0f), moves: true);
        b.Visual(body, kit.Wood, MeshFactory.Box(new Vector3(0.5f, 0.6f, 0.05f), 1f), new Vector3(0f, 0.78f, 0.25f), new Vector3(-10f, 0f, 0f), moves: true);
        // One pass for each side: a runner 0.8 long, then two legs spanning 0.04 to 0.46, which
        // sink into both the runner and the seat so no gap shows.
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            b.Visual(body, kit.Wood, MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.8f), 1f), new Vector3(x, 0.05f, 0f), moves: true);
            b.Visual(body, kit.Wood, MeshFactory.Box(new Vector3(0.05f, 0.42f, 0.05f), 1f), new Vector3(x, 0.25f, -0.2f), moves: true);
            b.Visual(body, kit.Wood, MeshFactory.Box(new Vector3(0.05f, 0.42f, 0.05f), 1f), new Vector3(x, 0.25f, 0.2f), moves: true);
        }
        var handler = chair.AddComponent<ChairAnimHandler>();
        handler.audioSource = Spatial(chair.AddComponent<AudioSource>());
        handler.audioSource.Volume = 0.5f;
        handler.Squeek_1 = SoundBank.ChairSqueaks[0];
        handler.Squeek_2 = SoundBank.ChairSqueaks[1];
        var animator = chair.AddComponent<Animator>();
        animator.Controller = RockingChair.Controller;
    }

    // ---- items -------------------------------------------------------------------------------

    private static void BuildItems(SceneBuilder b, Kit kit)
    {
        // The church key stands on a post at eye height, right in front of the start.
        var post = b.Create("Key Post", null, new Vector3(0f, 0f, -6.1f));
        // The post ends at 1.2 and the shelf's upper face is at 1.23, the height given to the key.
        // The post stands 0.9 in front of the player's start.
        b.Solid(post, "Post", kit.Wood, new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f), tag: "Wood");
        b.Solid(post, "Shelf", kit.Wood, new Vector3(0f, 1.21f, 0f), new Vector3(0.34f, 0.04f, 0.26f), tag: "Wood");
        ItemPickup.Build(b, post, ItemCatalogue.ChurchKey, new Vector3(0f, 1.23f, 0f), radius: InteractionRig.PickupRadius);

        // The two tables and the key post put out nineteen items, more than the ten the notice
        // board gives for the bag, which is what makes the store chest necessary. The board takes
        // its total from ItemCatalogue.All, so an item added to the catalogue must be put out here
        // too, or the count cannot be completed.
        Item_Script[] first =
        [
            ItemCatalogue.Glove, ItemCatalogue.Hammer, ItemCatalogue.RedKey, ItemCatalogue.CrowBar, ItemCatalogue.ChestKey,
            ItemCatalogue.GreenKey, ItemCatalogue.CaveKey, ItemCatalogue.DrawerKey, ItemCatalogue.SafeCodes,
        ];
        Item_Script[] second =
        [
            ItemCatalogue.LeverKey, ItemCatalogue.LeverSwitch, ItemCatalogue.PriestDoll, ItemCatalogue.Lighter, ItemCatalogue.SpecialKey,
            ItemCatalogue.PriestsCross, ItemCatalogue.SewerExitKey, ItemCatalogue.CaveExitKey, ItemCatalogue.Medikit,
        ];
        Table(b, kit, "Table A", -3.2f, first);
        Table(b, kit, "Table B", -0.6f, second);
    }

    /// <summary>A trestle table across the yard at <paramref name="z"/> with its items 0.8 m apart.</summary>
    private static void Table(SceneBuilder b, Kit kit, string name, float z, Item_Script[] items)
    {
        // The length suits nine items: they run from -3.2 to 3.2 on a top that ends at 3.8. A
        // tenth would be placed at 4.0, off the end, so a longer list needs a longer table or a
        // smaller step.
        const float length = 7.6f, depth = 0.7f;
        var table = b.Create(name, null, new Vector3(0f, 0f, z));
        b.Solid(table, "Table Top", kit.Wood, new Vector3(0f, TableTop - 0.03f, 0f), new Vector3(length, 0.06f, depth), tag: "Wood", uvTile: 2f);
        foreach (float x in new[] { -length / 2f + 0.2f, 0f, length / 2f - 0.2f })
            b.Solid(table, "Trestle", kit.Wood, new Vector3(x, (TableTop - 0.06f) / 2f, 0f), new Vector3(0.08f, TableTop - 0.06f, depth - 0.1f), tag: "Wood");
        for (int i = 0; i < items.Length; i++)
            ItemPickup.Build(b, table, items[i], new Vector3(-3.2f + i * 0.8f, TableTop, -0.05f), radius: InteractionRig.PickupRadius);
    }

    // ---- the framework's objects -------------------------------------------------------------

    private static void BuildProps(SceneBuilder b, Kit kit, SoundHandler sounds)
    {
        // Flagged as moving, like the other things here that can be broken, carried or
        // highlighted, because static parts may be merged by material and could not then be
        // changed one at a time.
        var crate = b.Solid(null, "Loose Crate", kit.Crate, new Vector3(-5.5f, 0.4f, -4.2f), new Vector3(0.8f, 0.8f, 0.8f), new Vector3(0f, 20f, 0f), tag: "Wood", moves: true);
        crate.AddComponent<DestroyInteractable>();
        Hover(b, crate, "Press E: break the crate", new Vector3(0f, 0.75f, 0f));

        BuildLamp(b, kit, sounds);

        // Starts with its underside 0.05 above the ground, and the bucket 0.03 above, so neither
        // rigid body begins embedded in the ground and both settle at the start.
        var box = b.Solid(null, "Small Crate", kit.Crate, new Vector3(4.3f, 0.25f, -6f), new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0f, -15f, 0f), tag: "Wood", moves: true);
        Carryable(b, box, 4f);
        var bucket = b.Create("Bucket", null, new Vector3(-4.3f, 0.2f, -6.2f));
        // Made with Create and not Solid, so the tag, the collider and the mesh each have to be
        // added by hand. The box collider matches the cylinder's diameter and height, both 0.34.
        bucket.Tag = "Metal";
        bucket.AddComponent<BoxCollider>().Size = new Vector3(0.34f, 0.34f, 0.34f);
        bucket.Draw(MeshFactory.Cylinder(0.17f, 0.34f, 14, "bucket"), kit.Iron, moves: true);
        Carryable(b, bucket, 2f);

        // Stands just clear of the porch: its near side is at x = 2.2 and the porch roof ends at
        // 2.1.
        var chest = b.Solid(null, "Store Chest", kit.Crate, new Vector3(2.7f, 0.3f, ShedFront - 1.3f), new Vector3(1f, 0.6f, 0.55f), tag: "Wood", moves: true);
        // The band is 0.04 wider and deeper than the chest, so it stands 2 cm proud on every side
        // and its faces do not coincide with the wood.
        b.Visual(chest, kit.Iron, MeshFactory.Box(new Vector3(1.04f, 0.08f, 0.59f), 0f), new Vector3(0f, 0.2f, 0f), moves: true);
        chest.AddComponent<StoreChest>().Sounds = sounds;
        Hover(b, chest, "Press E: put the oldest item in the chest", new Vector3(0f, 0.7f, -0.2f));
    }

    /// <summary>A lantern on a post: looked at it brightens, a press switches it.</summary>
    private static void BuildLamp(SceneBuilder b, Kit kit, SoundHandler sounds)
    {
        var post = b.Create("Lamp Post", null, new Vector3(5.2f, 0f, -3.6f));
        b.Solid(post, "Post", kit.Wood, new Vector3(0f, 0.75f, 0f), new Vector3(0.12f, 1.5f, 0.12f), tag: "Wood");
        // The head, not the post, carries the switch, the tooltip and the interaction layer, so
        // the player has to look at the lantern itself. It sits directly on the post, from 1.5 to
        // 1.8.
        var head = b.Solid(post, "Lantern", kit.LampGlass, new Vector3(0f, 1.65f, 0f), new Vector3(0.24f, 0.3f, 0.24f), tag: "Metal", moves: true);
        b.Visual(post, kit.Iron, MeshFactory.Cone(0.2f, 0.16f, 8), new Vector3(0f, 1.88f, 0f));
        var light = b.Light(head, "Lamp Light", Vector3.Zero, new Color(1f, 0.62f, 0.3f), 1.8f, 9f);
        var lamp = head.AddComponent<LampSwitch>();
        lamp.Lamp = light;
        lamp.Glass = head.GetComponent<MeshRenderer>();
        // The same material the head was built with, so the lamp's first appearance agrees with
        // its light being present. A different glass on the head would have to be repeated here.
        lamp.LitGlass = kit.LampGlass;
        lamp.DarkGlass = kit.DarkGlass;
        lamp.Sounds = sounds;
        Hover(b, head, "Press E: lamp on / off", new Vector3(0f, 0.45f, 0f));
    }

    /// <summary>
    /// The object must already have a collider: the small crate gets one from Solid and the bucket
    /// adds its own.
    /// </summary>
    private static void Carryable(SceneBuilder b, SceneObject o, float mass)
    {
        o.AddComponent<Rigidbody>().Mass = mass;
        o.AddComponent<Ormund.Pickable>();
        Hover(b, o, "Hold the left button: carry", new Vector3(0f, 0.45f, 0f));
    }

    /// <summary>Gives a usable or carryable object its tooltip, and puts it on the layer the interaction rays look for.</summary>
    private static void Hover(SceneBuilder b, SceneObject o, string tooltip, Vector3 marker)
    {
        // Only the object itself changes layer here, not its children, so the collider the rays
        // should hit has to be on this object. The Hoverable must be here as well, since
        // HoverHighlighter asks the found interactable or pickable for it directly.
        o.Layer = Layers.Interactable;
        var hover = o.AddComponent<Hoverable>();
        hover.tooltip = tooltip;
        hover.tooltipTransform = b.Create("Tooltip Marker", o, marker);
    }

    // ---- board and lights --------------------------------------------------------------------

    private static void BuildBoard(SceneBuilder b, Kit kit)
    {
        var board = b.Create("Notice Board", null, new Vector3(-2.7f, 0f, -6.6f), new Vector3(0f, -35f, 0f));
        b.Solid(board, "Board Post", kit.Wood, new Vector3(-0.65f, 0.9f, 0.05f), new Vector3(0.1f, 1.8f, 0.1f), tag: "Wood");
        b.Solid(board, "Board Post", kit.Wood, new Vector3(0.65f, 0.9f, 0.05f), new Vector3(0.1f, 1.8f, 0.1f), tag: "Wood");
        b.Solid(board, "Board", kit.Wood, new Vector3(0f, 1.45f, 0f), new Vector3(1.4f, 0.8f, 0.05f), tag: "Wood");

        var canvas = UiFactory.CreateCanvas("Board Text", CanvasRenderMode.WorldSpace, board);
        // The board's front face is at -0.025, so this puts the text 5 mm before it; level with
        // the face, the two would flicker.
        canvas.Transform.LocalPosition = new Vector3(0f, 1.45f, -0.03f);
        canvas.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        // Turns canvas units into metres: 320 by 190 becomes 1.28 by 0.76, which fits the 1.4 by
        // 0.8 board with a narrow margin.
        canvas.Transform.LocalScale = new Vector3(0.004f);
        canvas.Object.GetComponent<RectTransform>()!.SizeDelta = new Vector2(320f, 190f);
        var paper = UiFactory.CreateImage(canvas.Object, "Paper", new Color(0.85f, 0.8f, 0.66f));
        paper.RectTransform.Stretch(8f);
        Line(canvas.Object, "Title", "THE YARD", 30f, 62f, true);
        Line(canvas.Object, "Found Label", "Items taken", 22f, 8f, false, -50f);
        Line(canvas.Object, "Bag Label", "In the bag", 22f, -40f, false, -50f);
        // The changing numbers are separate texts from their labels and totals, so the counter can
        // rewrite a bare number without rebuilding the row. The row heights 8 and -40 are repeated
        // across label, number and total and must be kept equal.
        var found = Line(canvas.Object, "Found", "0", 26f, 8f, true, 70f);
        var bag = Line(canvas.Object, "In Bag", "0", 26f, -40f, true, 70f);
        Line(canvas.Object, "Found Total", $"/ {ItemCatalogue.All.Count}", 22f, 8f, false, 118f);
        // The bag's limit is plain text here, unlike the item total above, and has to be edited by
        // hand if the bag's size changes.
        Line(canvas.Object, "Bag Total", "/ 10", 22f, -40f, false, 118f);

        var counter = board.AddComponent<YardObjectiveBoard>();
        counter.Found = found;
        counter.InBag = bag;
        counter.Total = ItemCatalogue.All.Count;
    }

    /// <summary>
    /// Offsets are measured from the middle of the canvas, with y upwards, and the box is 200 by 40
    /// whatever the text size.
    /// </summary>
    private static Text Line(SceneObject canvas, string name, string value, float size, float y, bool bold, float x = 0f)
    {
        var text = UiFactory.CreateText(canvas, name, value, size);
        text.Bold = bold;
        text.Color = new Color(0.12f, 0.08f, 0.06f);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(200f, 40f));
        return text;
    }

    private static void BuildLights(SceneBuilder b, Kit kit)
    {
        // A directional light shines the same way everywhere, so its position can stay at zero and
        // the rotation alone sets the angle of the moonlight.
        var moon = b.Create("Moon", null, Vector3.Zero, new Vector3(40f, -30f, 0f)).AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Color = new Color(0.4f, 0.47f, 0.7f);
        moon.Intensity = 0.55f;
        Lantern(b, kit, "Yard Lantern West", new Vector3(-3.9f, 2.3f, -2f), 2.2f);
        Lantern(b, kit, "Yard Lantern East", new Vector3(3.9f, 2.3f, -2f), 2.2f);
        Lantern(b, kit, "Porch Lantern", new Vector3(1.2f, 2.25f, ShedFront - 0.35f), 1.6f);
        Lantern(b, kit, "Start Lantern", new Vector3(-1.2f, 2.4f, -7.8f), 1.4f);
    }

    /// <summary>A lantern hanging from a bracket: warm light and a soft halo.</summary>
    private static void Lantern(SceneBuilder b, Kit kit, string name, Vector3 at, float intensity)
    {
        var root = b.Create(name, null, at);
        // Of the four lanterns just the one by the start, at 2.4, is above this limit and gets a
        // pole; the pair at 2.3 fail the strict comparison. The pole's base always works out at
        // the ground: for 2.4 it is 2.8 long and centred at 1.4, so it spans 0 to 2.8.
        if (at.Y > 2.3f)
            b.Solid(root, "Lantern Pole", kit.Wood, new Vector3(0f, -at.Y / 2f + 0.2f, 0f), new Vector3(0.12f, at.Y + 0.4f, 0.12f), tag: "Wood");
        b.Visual(root, kit.LanternGlass, MeshFactory.Box(new Vector3(0.2f, 0.28f, 0.2f), 0f), Vector3.Zero);
        var light = root.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.62f, 0.3f);
        light.Intensity = intensity;
        light.Range = 11f;
        var glow = b.Create(name + " Glow", root).AddComponent<BillboardRenderer>();
        glow.Material = kit.Glow;
        glow.Size = new Vector2(1.3f, 1.3f);
    }

    // ---- the player --------------------------------------------------------------------------

    private static void BuildPlayer(SceneBuilder b, Kit kit, GameHud hud)
    {
        var player = PlayerPrefab.Build(b, Start);
        // Both the current and the desired pitch are set below, so the camera starts at its angle
        // with no difference left to ease away.
        var look = player.GetComponentInChildren<CameraController>()!;
        // Looking a little down, at the key on its post.
        look.m_pitch = look.m_desiredPitch = 18f;
        var camera = player.GetComponentInChildren<Camera>()!;
        camera.Background = new Color(0.07f, 0.085f, 0.13f);
        // Far enough to take in the palisade from anywhere inside it, as the square's diagonal is
        // about 85.
        camera.Far = 120f;

        b.Create("Player Tracker").AddComponent<PlayerTracker>().player = player.Object;
        b.Create("Gameplay Handler").AddComponent<GameplayHandler>().glovesItem = ItemCatalogue.Glove;
        b.Create("Medkit Handler").AddComponent<MedkitHandlerF>();

        InteractionRig.Build(b, player, camera, hud);
        var highlighter = b.Create("Hover Highlighter").AddComponent<HoverHighlighter>();
        // The highlighter has no link to the rig; it reads these shared records after each frame.
        // A usable object wins over a carryable one, but only while it reports itself
        // interactable, so the door loses its highlight as it swings.
        highlighter.Interaction = SharedRecords.InteractionFound;
        highlighter.Pickable = SharedRecords.PickableFound;
        highlighter.Highlight = kit.Highlight;

        BuildWind(b, camera);

        var controls = TouchControls.Build(b, PlayerPrefab.FindFlashlight(player));
        // Without a flashlight button or a flashlight, the click sound is simply not attached and
        // the rest of the setup carries on.
        if (controls.Transform.Find(DesktopBindings.FlashlightButton)?.Object.GetComponent<Button>() is { } torch && PlayerPrefab.FindFlashlight(player) is { } flashlight)
        {
            var sounds = hud.Sounds;
            torch.OnClick.AddListener(() =>
            {
                // Reads the light's state at the moment of the click and takes it as the new one,
                // so whatever toggles the light has to run before this listener. In the other
                // order the on and off sounds would be exchanged.
                if (flashlight.Enabled) sounds.PlayFlashOn();
                else sounds.PlayFlashOff();
            });
        }
        DesktopBindings.Install(b);
    }

    /// <summary>The storm wind loops from the start; the roof ray quietens it under the porch and pauses it in the shed.</summary>
    private static void BuildWind(SceneBuilder b, Camera camera)
    {
        // The source does not go through Spatial, since the wind belongs to no one place. Its
        // volume of 1 is a starting value, with the levels for under a roof and in the open given
        // to the script below.
        var o = b.Create("Wind");
        var source = o.AddComponent<AudioSource>();
        source.Clip = SoundBank.WindBed;
        source.Loop = true;
        source.PlayOnStart = true;
        source.Volume = 1f;
        var wind = o.AddComponent<WindAmbienceScript>();
        wind.mainCamera = camera;
        wind.WindAmbienceSound = source;
        // How far the roof check reaches. The ceiling is 2.8 above the ground and the porch roof
        // about 2.45, so both are well within it.
        wind.checkRange = 6f;
        wind.volumeInside = 0.3f;
        wind.volumeOutside = 0.7f;
    }

    /// <summary>
    /// Changes the source it is given and returns that same one, so it can wrap an AddComponent
    /// call. Sound is fully positional, at full strength within 2 and fading out towards 25.
    /// </summary>
    private static AudioSource Spatial(AudioSource source)
    {
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 25f;
        return source;
    }

    /// <summary>The yard's materials, shared so static parts merge by material.</summary>
    private sealed class Kit
    {
        public readonly Material Dirt;
        public readonly Material Grass;
        public readonly Material Wood;
        public readonly Material Door;
        public readonly Material Plaster;
        public readonly Material Slate;
        public readonly Material Iron;
        public readonly Material Crate;
        /// <summary>
        /// Unlit, so the glass looks bright however dark the yard is, while the dark glass below is
        /// lit like any other surface. LampSwitch swaps between the two.
        /// </summary>
        public readonly Material LampGlass = new("Lamp Glass") { Lit = false, Color = new Color(1f, 0.78f, 0.45f) };
        public readonly Material DarkGlass = new("Dark Lamp Glass") { Color = new Color(0.25f, 0.22f, 0.2f), Specular = 0.8f };
        public readonly Material LanternGlass = new("Lantern Glass") { Lit = false, Color = new Color(1f, 0.78f, 0.45f) };
        public readonly Material Highlight = new("Highlight") { Lit = false, Color = new Color(1f, 0.85f, 0.55f) };
        public readonly Material Glow;
        public readonly Material Sky;

        public Kit()
        {
            // One wood texture serves the yard timber, the door and the crates, which differ by
            // tint and shine, so a change to it shows on all three.
            var wood = TextureFactory.Wood();
            var stone = TextureFactory.Stone();
            Dirt = new Material("Yard Dirt") { MainTexture = TextureFactory.Dirt(), Specular = 0.05f };
            Grass = new Material("Field Grass") { MainTexture = TextureFactory.Grass(), Specular = 0.05f };
            Wood = new Material("Yard Wood") { MainTexture = wood, Color = new Color(0.8f, 0.74f, 0.68f), Specular = 0.1f };
            Door = new Material("Shed Door") { MainTexture = wood, Color = new Color(0.62f, 0.46f, 0.36f), Specular = 0.15f };
            Plaster = new Material("Shed Ceiling") { MainTexture = TextureFactory.Plaster(), Specular = 0.05f };
            Slate = new Material("Shed Slate") { MainTexture = stone, Color = new Color(0.42f, 0.42f, 0.48f), Specular = 0.45f };
            Iron = new Material("Yard Iron") { MainTexture = TextureFactory.Metal(), Specular = 0.7f };
            Crate = new Material("Yard Crate") { MainTexture = wood, Color = new Color(0.95f, 0.84f, 0.62f), Specular = 0.1f };
            // Additive blending brightens what is behind the halo and never darkens it, and being
            // unlit it keeps its strength at night.
            Glow = new Material("Lantern Glow") { MainTexture = TextureFactory.Glow(), Lit = false, RenderMode = RenderMode.Additive, Color = new Color(1f, 0.55f, 0.22f, 0.5f) };
            Sky = new Material("Yard Sky") { MainTexture = TextureFactory.Clouds(), Lit = false };
            Sky.SetFloat(RenderSettings.ExposureProperty, 1f);
        }
    }
}

/*
 * Checks the village's toggle doors in the running game scene: which way they open, that they shut
 * again and that an open leaf leaves the view clear. Load supplies a fresh scene for each case,
 * Teleport puts the player by the door, and the tests then set the animator's two flags directly
 * instead of pressing a key. Positions are measured in the door's own frame, where the sign of Z
 * tells the two sides apart.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Village;

/// <summary>The village's doors that open and close swing away from the player who opens them, and their open leaves hide nothing.</summary>
public sealed class VillageDoorSwingTests
{
    private static (HeadlessHost Host, GameplayHandler Flags, FirstPersonController Player) Load()
    {
        var rt = ContentRuntime.New(1);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        host.Run(5);
        return (host, SceneObject.FindFirst<GameplayHandler>()!, SceneObject.FindFirst<FirstPersonController>()!);
    }

    /// <summary>
    /// Names not listed fall through to the sewer door, so another door needs its own arm here.
    /// </summary>
    private static Animator Door(GameplayHandler g, string anchor) => anchor switch
    {
        "ChurchInsideDoor" => g.ChurchInsideDoorAnimator!,
        "ToolsHouseDoor" => g.ToolsHouseDoorAnimator!,
        _ => g.SewerDoor1Animator!,
    };

    [Theory]
    [InlineData("ChurchInsideDoor", -1f)]
    [InlineData("ChurchInsideDoor", 1f)]
    [InlineData("ToolsHouseDoor", -1f)]
    [InlineData("ToolsHouseDoor", 1f)]
    [InlineData("SewerDoor1", -1f)]
    [InlineData("SewerDoor1", 1f)]
    public void AToggleDoor_OpenedFromEitherSide_SwingsAwayFromThePlayer_AndClosesBack(string anchor, float side)
    {
        var (host, flags, player) = Load();
        var door = Door(flags, anchor);
        var leaf = door.Transform;
        // A stride before or behind the shut leaf, in the middle of the doorway.
        var stand = leaf.TransformPoint(new Vector3(0f, 0f, side * 0.9f));
        Teleport(player, stand);
        host.Run(3);
        // The opposite flag is cleared first, here and when closing, so the two are not set
        // together.
        door.SetBool("CloseDoorStatement", false);
        door.SetBool("OpenDoorStatement", true);
        host.RunSeconds(1.2f);
        var panel = leaf.Find("Hinge")!.Find("Door Panel")!;
        float panelSide = leaf.InverseTransformPoint(panel.Position).Z;
        // The product is negative when panel and player are on opposite sides. With the player on
        // -1 and the panel at 0.4 it is -0.4, which passes; a panel at -0.4 gives 0.4 and fails.
        Assert.True(panelSide * side < -0.1f, $"the leaf of {anchor} opened toward the player (panel at {panelSide}, player on {side})");
        // Across the ground only: off a sill the player steps down.
        var moved = player.Transform.Position - stand;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.2f, $"the leaf pushed the player from {stand} to {player.Transform.Position}");

        door.SetBool("OpenDoorStatement", false);
        door.SetBool("CloseDoorStatement", true);
        host.RunSeconds(1.2f);
        // W is the cosine of half the turn, so 0.999 leaves about 5 degrees. The absolute value is
        // needed because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(leaf.Find("Hinge")!.LocalRotation.W) > 0.999f, "the leaf did not close");
        Assert.Equal("Closed", door.CurrentStateName);
    }

    [Fact]
    public void TheToolsHouseDoor_Open_DoesNotHideTheGloveShelf_FromItsDoorway()
    {
        var (host, flags, player) = Load();
        var door = Door(flags, "ToolsHouseDoor");
        var leaf = door.Transform;
        Teleport(player, leaf.TransformPoint(new Vector3(0f, 0f, -1.2f)));
        host.Run(3);
        door.SetBool("OpenDoorStatement", true);
        host.RunSeconds(1.2f);
        var glove = VillageAnchors.Get("Gloves_2").Position;
        // From the sill, at eye height, and from a step either side of it.
        foreach (float across in new[] { -0.4f, 0f, 0.4f })
        {
            var eye = leaf.TransformPoint(new Vector3(across, 1.6f, -0.3f));
            var to = glove - eye;
            // The ray stops 0.15 m short of the glove, so what lies right at it is not hit. Only a
            // first hit on the door's own parts counts as blocked.
            bool blocked = Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() - 0.15f, Layers.World) && IsPartOf(hit.Collider.Object, leaf);
            Assert.False(blocked, $"the open leaf hides the glove from {eye}");
        }
    }

    /// <summary>
    /// Climbs from the object through its parents, so the root itself counts as part of the door.
    /// </summary>
    private static bool IsPartOf(SceneObject o, Transform root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    /// <summary>
    /// The character controller is off while the position is written, so the move is a jump and not
    /// a walk that colliders could stop.
    /// </summary>
    private static void Teleport(FirstPersonController player, Vector3 feet)
    {
        var mover = player.m_characterController!;
        mover.Enabled = false;
        player.Transform.Position = feet;
        mover.Enabled = true;
    }
}

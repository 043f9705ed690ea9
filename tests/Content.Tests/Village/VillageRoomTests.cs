/*
 * Checks that the village's closed buildings work as rooms for culling, and that a turning door
 * opens the view. The theory looks up each building's room among the registered ones and compares
 * it with the layout table. The nave test puts the player's camera in the church, prepares a
 * culler with the door shut and again with it turned, and asks both times about a box at the
 * square. The fixture's village is shared by the tests, so the door is put back at the end.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Village;

/// <summary>
/// The village's closed buildings are rooms for drawing: each is seen into only through its one doorway out, the
/// church's through its door once it has turned; from the nave the square shows only through that door.
/// </summary>
public sealed class VillageRoomTests(GameVillageFixture village) : IClassFixture<GameVillageFixture>
{
    [Theory]
    [InlineData(VillageLayout.Church)]
    [InlineData(VillageLayout.ToolsHouse)]
    [InlineData(VillageLayout.Barn)]
    [InlineData(VillageLayout.PriestHouse)]
    [InlineData("H1")]
    [InlineData("H2")]
    [InlineData("H3")]
    [InlineData("H4")]
    [InlineData("H5")]
    public void ClosedBuilding_IsARoomWithOneDoorwayOut(string place)
    {
        using var current = village.Runtime.Enter();
        var room = Place(place).GetComponent<VisibilityRoom>();
        Assert.NotNull(room);
        Assert.Equal(1, room.PortalCount);
        var placed = VillageLayout.Place(place);
        // The point tested is 1.5 above the place's position, so it lies inside the room's volume
        // and not on its floor plane.
        Assert.True(room.Contains(placed.Position + new Vector3(0f, 1.5f, 0f)), $"{place}'s middle is not within its room");
    }

    [Fact]
    public void FromTheNave_TheSquareShowsOnlyThroughTheChurchDoorOnceItTurns()
    {
        using var current = village.Runtime.Enter();
        var church = VillageLayout.Place(VillageLayout.Church).Position;
        var camera = SceneObject.FindFirst<FirstPersonController>()!.GetComponentInChildren<Camera>()!;
        camera.Transform.Position = church + new Vector3(0f, 1.7f, -8f);
        // A yaw of 0 looks along +Z, so 180 turns the eye towards -Z, to the door and the square
        // beyond.
        camera.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        var well = Bounds.FromCenter(VillageLayout.Place(VillageLayout.Square).Position + new Vector3(0f, 1f, 0f), new Vector3(2f));
        var hinge = SceneObject.FindFirst<GameplayHandler>()!.ChurchDoorAnimator!.Transform.Find("Hinge")!;
        var culler = new RoomCuller();

        culler.Prepare(camera, camera.Aspect);
        // Makes sure the eye was placed in the church; without this the hidden square could have
        // another cause.
        Assert.Equal(VillageLayout.Church, RenderWorld.Rooms[culler.EyeRoom].Object.Name);
        Assert.True(culler.IsHidden(well, -1, false));
        Assert.False(culler.OutsideShows);

        var shut = hinge.LocalRotation;
        hinge.LocalRotation = MathX.Euler(0f, 80f, 0f);
        try
        {
            // The culler's answers come from its last Prepare, so it must run again after the
            // hinge has turned.
            culler.Prepare(camera, camera.Aspect);
            Assert.False(culler.IsHidden(well, -1, false));
        }
        finally
        {
            hinge.LocalRotation = shut;
        }
    }

    /// <summary>
    /// Searches the rooms known to the renderer and not the scene's objects, so a building without
    /// a room fails here with its name.
    /// </summary>
    private static SceneObject Place(string name) =>
        RenderWorld.Rooms.Select(r => r.Object).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"no room on the place '{name}'");
}

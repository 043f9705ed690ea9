using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

/// <summary>
/// An 8 × 3 × 6 m room round the origin with one doorway (1.4 × 2.2 m) in its south wall at z = −3.15: from the
/// street its inside shows only through the doorway and only from the side the doorway faces; from inside, the
/// street shows only through it; a leaf hung in the doorway closes it while it stands shut; walls show both ways.
/// </summary>
public sealed class RoomCullingTests
{
    private static readonly Vector3 DoorCentre = new(0f, 1.1f, -3.15f);

    [Theory]
    [InlineData(0f, 1.6f, -12f, 0f, 0f, 1f, 0f, 1, true)]        // straight through the doorway
    [InlineData(0f, 1.6f, -12f, 0f, 3.5f, 2.5f, 2.5f, 1, false)] // inside, but behind the wall beside the doorway
    [InlineData(0f, 1.6f, 12f, 180f, 0f, 1f, 0f, 1, false)]      // from behind: the doorway faces away
    [InlineData(0f, 1.6f, -12f, 0f, 3f, 1f, -3.15f, 0, true)]    // a piece of the wall itself
    [InlineData(0f, 1.6f, 0f, 180f, 0f, 1f, -8f, -1, true)]      // from inside, the street straight out of the doorway
    [InlineData(0f, 1.6f, 0f, 180f, 6f, 1f, -8f, -1, false)]     // from inside, the street off beside the doorway
    [InlineData(0f, 1.6f, 0f, 0f, 0f, 1f, 8f, -1, false)]        // from inside, the street behind the north wall
    [InlineData(0f, 1.6f, 0f, 0f, 3f, 1f, 2.95f, 0, true)]       // from inside, the wall
    [InlineData(0f, 1.6f, -3.15f, 0f, 3.5f, 2.5f, 2.5f, 1, true)] // standing in the doorway, the whole inside
    public void Room_ShowsItsInsideAndTheStreetOnlyThroughItsDoorway(float ex, float ey, float ez, float yaw, float x, float y, float z, int where, bool visible)
    {
        var (rt, room) = Room();
        var camera = Eye(rt, new Vector3(ex, ey, ez), yaw);
        var box = Bounds.FromCenter(new Vector3(x, y, z), new Vector3(0.5f));
        Assert.Equal(where, room.Classify(MeshFactory.Box(new Vector3(0.5f)).Bounds, Matrix4x4.CreateTranslation(x, y, z)));

        int index = RenderWorld.RoomOf(box, out bool shell);
        var culler = new RoomCuller();
        culler.Prepare(camera, camera.Aspect);
        Assert.Equal(visible, !culler.IsHidden(box, index, shell));
    }

    [Fact]
    public void DoorHungInTheDoorway_ClosesTheViewUntilItTurns()
    {
        var (rt, room) = Room();
        Transform pivot = null!;
        rt.ActiveScene.Build(b => pivot = b.Create("hinge", null, DoorCentre + new Vector3(-0.7f, -1.1f, 0f)).Transform);
        Assert.True(room.HangDoor(DoorCentre with { Y = 0f }, pivot));
        var outside = Eye(rt, new Vector3(0f, 1.6f, -12f), 0f);
        var inside = Eye(rt, new Vector3(0f, 1.6f, 0f), 180f);
        var within = Bounds.FromCenter(new Vector3(0f, 1f, 0f), new Vector3(0.5f));
        var street = Bounds.FromCenter(new Vector3(0f, 1f, -8f), new Vector3(0.5f));
        var culler = new RoomCuller();

        culler.Prepare(outside, outside.Aspect);
        Assert.True(culler.IsHidden(within, 0, false));
        culler.Prepare(inside, inside.Aspect);
        Assert.True(culler.IsHidden(street, -1, false));
        Assert.False(culler.OutsideShows);

        pivot.LocalRotation = MathX.Euler(0f, 30f, 0f);
        culler.Prepare(outside, outside.Aspect);
        Assert.False(culler.IsHidden(within, 0, false));
        culler.Prepare(inside, inside.Aspect);
        Assert.False(culler.IsHidden(street, -1, false));
    }

    [Fact]
    public void DoorwayBetweenTwoOfItsVolumes_LeadsNowhereOut()
    {
        var (_, room) = Room();
        Assert.Equal(1, room.PortalCount);
        // A second room north of the north wall, joined by a doorway in that wall.
        room.AddVolume(new Bounds(new Vector3(-4f, 0f, 3.3f), new Vector3(4f, 3f, 8f)));
        room.AddPortal(new Vector3(2f, 1.1f, 3.15f), Vector3.UnitZ, 1.4f, 2.2f);
        Assert.Equal(1, room.PortalCount);
    }

    [Fact]
    public void TurnedRoom_PlacesPiecesInItsOwnFrame()
    {
        var rt = RenderFixture.NewRuntime();
        VisibilityRoom room = null!;
        rt.ActiveScene.Build(b =>
        {
            room = b.Create("house", null, new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f)).AddComponent<VisibilityRoom>();
            room.AddVolume(new Bounds(new Vector3(-4f, 0f, -1f), new Vector3(4f, 3f, 1f)));
        });
        var plank = MeshFactory.Box(new Vector3(0.2f, 0.2f, 6f)).Bounds;
        // Turned a quarter, the room's long x runs along the world's −z: a 6 m plank along z fits, one along x does not.
        Assert.Equal(1, room.Classify(plank, Matrix4x4.CreateTranslation(10f, 1f, 0f)));
        Assert.Equal(0, room.Classify(plank, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 1f, 0f)));
        Assert.Equal(-1, room.Classify(plank, Matrix4x4.CreateTranslation(14f, 1f, 0f)));
        Assert.True(room.Contains(new Vector3(10f, 1f, 3.5f)));
        Assert.False(room.Contains(new Vector3(13.5f, 1f, 0f)));
    }

    [Fact]
    public void StaticBatches_KeepTheInsideApartFromTheWallsAndTheStreet_LitAsTheirPatch()
    {
        var (rt, _) = Room();
        var stone = new Material("stone");
        RenderFixture.Renderer(rt, new Vector3(1f, 1f, 0f), stone, isStatic: true);
        RenderFixture.Renderer(rt, new Vector3(2f, 1f, 1f), stone, isStatic: true);
        RenderFixture.Renderer(rt, new Vector3(3f, 1f, -3.15f), stone, isStatic: true);
        RenderFixture.Renderer(rt, new Vector3(0f, 1f, -8f), stone, isStatic: true);

        var batches = RenderWorld.StaticBatches.OrderBy(b => b.Room).ThenBy(b => b.CrossesRoom).ToList();
        Assert.Equal(3, batches.Count);
        Assert.Equal((-1, false, 1), (batches[0].Room, batches[0].CrossesRoom, batches[0].RendererCount));
        Assert.Equal((0, false, 2), (batches[1].Room, batches[1].CrossesRoom, batches[1].RendererCount));
        Assert.Equal((0, true, 1), (batches[2].Room, batches[2].CrossesRoom, batches[2].RendererCount));
        // The wall and the street by it stand on one patch of ground: both are lit as that whole patch was before the split.
        var patch = batches[0].Bounds.Encapsulate(batches[2].Bounds);
        Assert.Equal(patch, batches[0].LightBounds);
        Assert.Equal(patch, batches[2].LightBounds);
        Assert.Equal(batches[1].Bounds, batches[1].LightBounds);
    }

    private static (Runtime Runtime, VisibilityRoom Room) Room()
    {
        var rt = RenderFixture.NewRuntime();
        VisibilityRoom room = null!;
        rt.ActiveScene.Build(b =>
        {
            room = b.Create("house").AddComponent<VisibilityRoom>();
            room.AddVolume(new Bounds(new Vector3(-4f, 0f, -3f), new Vector3(4f, 3f, 3f)));
            room.AddPortal(DoorCentre, -Vector3.UnitZ, 1.4f, 2.2f);
        });
        return (rt, room);
    }

    private static Camera Eye(Runtime rt, Vector3 at, float yaw)
    {
        Camera camera = null!;
        rt.ActiveScene.Build(b => camera = b.Create("eye", null, at, new Vector3(0f, yaw, 0f)).AddComponent<Camera>());
        return camera;
    }
}

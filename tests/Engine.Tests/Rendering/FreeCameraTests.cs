using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

public sealed class FreeCameraTests
{
    private static (Runtime Runtime, Camera Eyes, Camera Minimap) PlayerScene()
    {
        var runtime = TestRuntime.New();
        var player = SceneObject.Create("Player Camera");
        player.Tag = "MainCamera";
        player.Transform.Position = new Vector3(2f, 1.7f, -5f);
        player.Transform.Rotation = MathX.Euler(10f, 90f, 0f);
        var eyes = player.AddComponent<Camera>();
        eyes.FieldOfView = 70f;
        // A camera drawing into a picture (the minimap) is not the view and keeps drawing.
        var minimap = SceneObject.Create("Minimap Camera").AddComponent<Camera>();
        minimap.TargetTexture = new RenderTexture(64, 64);
        runtime.Tick(1f / 60f);
        runtime.FinishFrame();
        return (runtime, eyes, minimap);
    }

    [Fact]
    public void TakeOff_StartsAtThePlayersEye_AndIsTheOnlyScreenView()
    {
        var (_, eyes, minimap) = PlayerScene();
        var free = new FreeCamera();

        Assert.True(free.Toggle());
        Assert.Same(free.Camera, Camera.Main);
        Assert.False(eyes.IsActiveAndEnabled);
        Assert.True(minimap.IsActiveAndEnabled);
        Assert.Equal(70f, free.Camera!.FieldOfView);
        Assert.True(Vector3.Distance(eyes.Transform.Position, free.Position) < 1e-4f);
        Assert.True(Vector3.Distance(eyes.Transform.Forward, free.Camera.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Flying_MovesAlongTheView_UpDown_Faster_AndLooks()
    {
        var (_, _, _) = PlayerScene();
        var free = new FreeCamera();
        free.Toggle();
        var start = free.Position;
        var ahead = free.Camera!.Transform.Forward;

        free.Fly(new FlightControls(new Vector2(0f, 1f), 0f, false, Vector2.Zero), 0.5f);
        Assert.True(Vector3.Distance(start + ahead * FreeCamera.Speed * 0.5f, free.Position) < 1e-3f);

        var before = free.Position;
        free.Fly(new FlightControls(Vector2.Zero, 1f, true, Vector2.Zero), 0.1f);
        Assert.Equal(before.Y + FreeCamera.Speed * FreeCamera.FastFactor * 0.1f, free.Position.Y, 3);

        free.Fly(new FlightControls(Vector2.Zero, 0f, false, new Vector2(-90f, 200f)), 0.1f);
        Assert.Equal(0f, free.Yaw, 3);
        Assert.Equal(89f, free.Pitch, 3); // never over the top
        Assert.True(free.Camera.Transform.Forward.Y < -0.99f);
    }

    [Fact]
    public void Landing_PutsTheViewBackInThePlayersEyes_WhereTheyWere()
    {
        var (runtime, eyes, _) = PlayerScene();
        var eyeAt = eyes.Transform.Position;
        var free = new FreeCamera();
        free.Toggle();
        free.Fly(new FlightControls(new Vector2(1f, 1f), 1f, true, new Vector2(30f, -20f)), 2f);
        var flown = free.Camera!;

        Assert.False(free.Toggle());
        Assert.Same(eyes, Camera.Main);
        Assert.True(eyes.IsActiveAndEnabled);
        Assert.Equal(eyeAt, eyes.Transform.Position);
        runtime.Tick(1f / 60f);
        runtime.FinishFrame();
        Assert.False(flown.IsAlive);
        Assert.Null(free.Camera);
    }

    [Fact]
    public void Describe_GivesThePositionAndAStartViewToPaste()
    {
        PlayerScene();
        var free = new FreeCamera();
        free.Toggle();
        Assert.EndsWith("start view 2,1.7,-5,90,10", free.Describe());
    }
}

/*
 * Takes a free camera through its whole use: taking off from the player's eye, flying, landing,
 * and writing its view as text that can be read back. Toggle switches between the two states and
 * returns true when it takes off and false when it lands. While flying, the player's screen camera
 * is disabled and Camera.Main is the free one; landing reverses both. The text holds x, y, z, yaw
 * and pitch, so a logged view can be passed through TryParseView to TakeOffAt.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

public sealed class FreeCameraTests
{
    /// <summary>
    /// Builds a player whose eye is off the origin, yawed 90° and pitched 10°, so a default
    /// position or angle cannot pass by chance. One whole frame runs before the cameras are handed
    /// over.
    /// </summary>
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
        // The direction is compared with some slack because it is rebuilt from yaw and pitch.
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

        // The second part of the first vector is forward, so half a second at full input covers
        // half of Speed along the view, including its slight dip.
        free.Fly(new FlightControls(new Vector2(0f, 1f), 0f, false, Vector2.Zero), 0.5f);
        Assert.True(Vector3.Distance(start + ahead * FreeCamera.Speed * 0.5f, free.Position) < 1e-3f);

        var before = free.Position;
        free.Fly(new FlightControls(Vector2.Zero, 1f, true, Vector2.Zero), 0.1f);
        // Rising follows the world's Y axis. Along the up axis of a view pitched by 10° the height
        // gained would be only about 0.985 of this.
        Assert.Equal(before.Y + FreeCamera.Speed * FreeCamera.FastFactor * 0.1f, free.Position.Y, 3);

        // The look input is in degrees and is not scaled by the time step: yaw goes from 90 to 0,
        // and pitch would reach 210 but stops at 89. Positive pitch looks down, hence the negative
        // Y of the forward vector.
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
        // The camera is kept here because free.Camera is null by the end, and the test still has
        // to see that the object itself is gone.
        var flown = free.Camera!;

        Assert.False(free.Toggle());
        Assert.Same(eyes, Camera.Main);
        Assert.True(eyes.IsActiveAndEnabled);
        Assert.Equal(eyeAt, eyes.Transform.Position);
        // Destroyed objects go at the end of a frame, so one has to run before the camera can be
        // checked.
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
        // The numbers stand in the order x, y, z, yaw, pitch, without spaces and with a point for
        // decimals.
        Assert.EndsWith("start view 2,1.7,-5,90,10", free.Describe());
    }

    /// <summary>
    /// The second case has four numbers, so pitch falls back to 0, and it shows that spaces around
    /// a number are allowed.
    /// </summary>
    [Theory]
    [InlineData("2,1.7,-5,90,10", 2f, 1.7f, -5f, 90f, 10f)]
    [InlineData(" 0, 30.5 ,40, -45", 0f, 30.5f, 40f, -45f, 0f)]
    public void TryParseView_ReadsAStartViewOfNumbers(string text, float x, float y, float z, float yaw, float pitch)
    {
        Assert.True(FreeCamera.TryParseView(text, out var eye, out var readYaw, out var readPitch));
        Assert.Equal(new Vector3(x, y, z), eye);
        Assert.Equal(yaw, readYaw);
        Assert.Equal(pitch, readPitch);
    }

    /// <summary>
    /// Three numbers are too few and six too many. NaN is refused although a float parser accepts
    /// it, since it would leave the camera nowhere.
    /// </summary>
    [Theory]
    [InlineData("nave")]
    [InlineData("1,2,3")]
    [InlineData("1,2,3,4,5,6")]
    [InlineData("1,2,x,4")]
    [InlineData("1,2,NaN,4")]
    [InlineData(null)]
    public void TryParseView_RefusesWhatIsNotAView(string? text) =>
        Assert.False(FreeCamera.TryParseView(text, out _, out _, out _));

    [Fact]
    public void TheLoggedView_TakenOffAtAgain_IsTheSameView()
    {
        PlayerScene();
        var free = new FreeCamera();
        free.Toggle();
        free.Fly(new FlightControls(new Vector2(0.3f, 1f), 1f, true, new Vector2(25f, 30f)), 1.3f);
        // The view contains no spaces, so everything after the last one is exactly what a player
        // would paste.
        var logged = free.Describe()[(free.Describe().LastIndexOf(' ') + 1)..];
        // Position and direction are taken before landing, which gives up the camera.
        var (at, forward) = (free.Position, free.Camera!.Transform.Forward);
        free.Toggle();

        Assert.True(FreeCamera.TryParseView(logged, out var eye, out var yaw, out var pitch));
        var again = new FreeCamera();
        again.TakeOffAt(eye, yaw, pitch);
        // The view has passed through decimal text, so a centimetre of rounding is allowed.
        Assert.True(Vector3.Distance(at, again.Position) < 0.01f);
        Assert.True(Vector3.Distance(forward, again.Camera!.Transform.Forward) < 0.01f);
    }
}

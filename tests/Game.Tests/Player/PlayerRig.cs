/*
 * Builds a small playable scene for tests and advances it by fixed frames. The constructor starts
 * a new runtime, creates floor, optional extra geometry and player in one build callback, then
 * runs a frame before handing the rig over. Tests write to the Movement and CameraInput records,
 * which the controllers hold by reference, then call Step or Seconds and read the resulting state.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Player;

/// <summary>
/// A player on a 100 m floor: root with mover and controller, yaw pivot (eye) with the look
/// controller, pitch pivot, camera. The movement record is driven directly, at 100 frames per second.
/// </summary>
internal sealed class PlayerRig
{
    public const float EyeHeight = 1.7f;

    public PlayerRig(Vector3? start = null, Action<SceneBuilder>? world = null)
    {
        Runtime = GameTestRuntime.New();
        Runtime.ActiveScene.Build(b =>
        {
            // The box is 1 m thick and centred at -0.5, which puts its top at y = 0, the height of
            // the default start position.
            var floor = b.Create("Floor", null, new Vector3(0f, -0.5f, 0f));
            floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            // Extra geometry is added before the player, within the same build.
            world?.Invoke(b);

            var root = b.Create("Player", null, start ?? Vector3.Zero);
            root.Tag = "Player";
            Mover = root.AddComponent<CharacterMover>();
            Mover.Height = 2f;
            Mover.Radius = 0.4f;
            Controller = root.AddComponent<FirstPersonController>();
            Controller.movementInputData = Movement;
            Controller.headBobData = new HeadBobData();
            Controller.groundLayer = Physics.DefaultRaycastLayers;
            Controller.obstacleLayers = Physics.DefaultRaycastLayers;

            var yaw = b.Create("Yaw", root, new Vector3(0f, EyeHeight, 0f));
            Look = yaw.AddComponent<CameraController>();
            Look.camInputData = CameraInput;
            var pitch = b.Create("Pitch", yaw);
            Camera = b.Create("Camera", pitch).AddComponent<Camera>();
        });
        Step();
    }

    public Runtime Runtime { get; }

    public MovementInputData Movement { get; } = new();

    public CameraInputData CameraInput { get; } = new();

    /// <summary>
    /// Assigned inside the build callback, hence the private setter and the null! placeholder until
    /// then.
    /// </summary>
    public CharacterMover Mover { get; private set; } = null!;

    public FirstPersonController Controller { get; private set; } = null!;

    public CameraController Look { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public Transform Root => Controller.Transform;

    public Transform Eye => Look.Transform;

    /// <summary>
    /// Drops the vertical part so that falling or jumping does not count towards measured speed.
    /// </summary>
    public Vector3 HorizontalVelocity => new(Mover.Velocity.X, 0f, Mover.Velocity.Z);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(0.01f);
    }

    /// <summary>
    /// Rounds to whole 0.01 s frames: 0.25 s runs 25, while anything below 0.005 s runs none.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 100f));

    /// <summary>Holds <paramref name="flag"/> for one frame, as the crouch button's request does.</summary>
    public void Crouch()
    {
        Movement.CrouchClicked = true;
        Step();
        // Lowered after the step; left set, it would still be raised on the next frame.
        Movement.CrouchClicked = false;
    }
}

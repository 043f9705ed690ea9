using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content;

/// <summary>
/// The shared data records, made once for each runtime's run and handed by reference to every scene
/// that needs them, so their values carry across scene loads as the design expects.
/// </summary>
public static class SharedRecords
{
    private static readonly RuntimeLocal<Records> OfRun = new();

    private static Records R => OfRun.GetOrMake(static () => new Records());

    public static MovementInputData Movement => R.Movement;

    public static CameraInputData Camera => R.Camera;

    public static InteractionInputData Interaction => R.Interaction;

    public static PickableInputData Pickable => R.Pickable;

    /// <summary>The usable object the interaction controller has found.</summary>
    public static InteractionData InteractionFound => R.InteractionFound;

    /// <summary>The carryable object the interaction controller has found or carries.</summary>
    public static PickableData PickableFound => R.PickableFound;

    public static HeadBobData HeadBob => R.HeadBob;

    public static PerlinNoiseData Breathing => R.Breathing;

    private sealed class Records
    {
        public readonly MovementInputData Movement = new();
        public readonly CameraInputData Camera = new();
        public readonly InteractionInputData Interaction = new();
        public readonly PickableInputData Pickable = new();
        public readonly InteractionData InteractionFound = new();
        public readonly PickableData PickableFound = new();
        public readonly HeadBobData HeadBob = PlayerPrefab.MakeHeadBob();

        public readonly PerlinNoiseData Breathing = new()
        {
            transformTarget = TransformTarget.Rotation,
            amplitude = 0.8f,
            frequency = 0.35f,
        };
    }
}

using Ormund;

namespace Hollowmere.Content;

/// <summary>
/// The shared data records, made once for the whole run and handed by reference to every scene
/// that needs them, so their values carry across scene loads as the design expects.
/// </summary>
public static class SharedRecords
{
    public static MovementInputData Movement { get; } = new();

    public static CameraInputData Camera { get; } = new();

    public static InteractionInputData Interaction { get; } = new();

    public static PickableInputData Pickable { get; } = new();

    /// <summary>The usable object the interaction controller has found.</summary>
    public static InteractionData InteractionFound { get; } = new();

    /// <summary>The carryable object the interaction controller has found or carries.</summary>
    public static PickableData PickableFound { get; } = new();

    public static HeadBobData HeadBob { get; } = PlayerPrefab.MakeHeadBob();

    public static PerlinNoiseData Breathing { get; } = new()
    {
        transformTarget = TransformTarget.Rotation,
        amplitude = 0.8f,
        frequency = 0.35f,
    };
}

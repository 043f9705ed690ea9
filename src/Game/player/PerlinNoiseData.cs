namespace Ormund;

/// <summary>Settings of a slow noise applied to a transform (the camera's breathing).</summary>
public sealed class PerlinNoiseData
{
    public TransformTarget transformTarget = TransformTarget.Rotation;
    public float amplitude = 1f;
    public float frequency = 0.5f;
}

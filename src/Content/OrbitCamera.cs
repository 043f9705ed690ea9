using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>Circles its object slowly around a point while looking at it, for showing a scene without a player.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 20f;

    /// <summary>Height of the eye above <see cref="Center"/>.</summary>
    public float Height { get; set; } = 6f;

    public float DegreesPerSecond { get; set; } = 5f;

    /// <summary>Where on the circle it starts, in degrees (0 is towards −Z from the centre).</summary>
    public float Angle { get; set; }

    protected override void OnCreate() => Place();

    protected override void OnFrame()
    {
        Angle = MathX.WrapDegrees(Angle + DegreesPerSecond * Time.Delta);
        Place();
    }

    private void Place()
    {
        float a = Angle * MathX.Deg2Rad;
        var eye = Center + new Vector3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.Position = eye;
        Transform.LookAt(Center);
    }
}

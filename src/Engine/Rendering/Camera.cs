namespace Hollowmere.Engine;

/// <summary>A view into the scene. The host draws every enabled camera in <see cref="Depth"/> order.</summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> EnabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    /// <summary>Clear colour, which is also the sky colour.</summary>
    public Color Background { get; set; } = new(0.05f, 0.06f, 0.09f);

    /// <summary>Cameras with a lower depth draw first.</summary>
    public int Depth { get; set; }

    /// <summary>Skip objects hidden behind large occluders.</summary>
    public bool OcclusionCulling { get; set; } = true;

    /// <summary>The first enabled camera on an object tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in EnabledCameras)
            {
                if (!c.IsAlive) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> AllEnabled => EnabledCameras;

    protected internal override void OnEnable() => EnabledCameras.Add(this);

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    internal static void ResetAll() => EnabledCameras.Clear();
}

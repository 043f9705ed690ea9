using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// A view into the scene. The host draws every enabled camera in <see cref="Depth"/> order (lower
/// first), into the screen or into its <see cref="TargetTexture"/>. Settings may change in any hook
/// and show from the next drawn frame.
/// </summary>
public sealed class Camera : Behaviour
{
    private static List<Camera> EnabledCameras => Runtime.State.Drawables.Cameras;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    /// <summary>Clear colour, which is also the sky colour.</summary>
    public Color Background { get; set; } = new(0.05f, 0.06f, 0.09f);

    /// <summary>Cameras with a lower depth draw first.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// Skip what is wholly hidden behind big static surfaces (walls, houses, floors; see
    /// <see cref="OcclusionCuller"/>). Off draws everything in the view volume.
    /// </summary>
    public bool OcclusionCulling { get; set; } = true;

    /// <summary>Draw into this texture instead of the screen (null: the screen).</summary>
    public RenderTexture? TargetTexture { get; set; }

    public CameraClear ClearFlags { get; set; } = CameraClear.Background;

    /// <summary>Layers this camera draws, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// For a camera drawing into a texture: the least time in seconds between two draws of its picture,
    /// which is kept in between (0 draws every frame). A small map needs far fewer pictures than the view.
    /// <see cref="float.PositiveInfinity"/> draws the picture once each time the camera is enabled.
    /// </summary>
    public float RedrawInterval { get; set; }

    /// <summary>When the picture was last drawn (unscaled time); enabling the camera draws it at once.</summary>
    public double DrawnAt { get; set; } = double.NegativeInfinity;

    /// <summary>
    /// While true the camera draws nothing, yet stays enabled and the main camera: for a view wholly
    /// covered by a picture of it (the pause screen's blurred world), which drawing again would waste.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>Pictures this camera has drawn since it was made: the drawing host's count, which tests read.</summary>
    public int PicturesDrawn { get; private set; }

    /// <summary>True when the picture is to be drawn this frame (always for the screen, or without a <see cref="RedrawInterval"/>).</summary>
    public bool DueToDraw(double now) =>
        !Suspended && (TargetTexture is null || RedrawInterval <= 0f || now - DrawnAt >= RedrawInterval || now < DrawnAt);

    /// <summary>
    /// Fills <paramref name="into"/> with the cameras that draw this frame, in drawing order, and counts
    /// each one drawn. The drawing host calls it once per drawn frame (the headless host too, where a window would draw).
    /// </summary>
    public static void TakeDueToDraw(List<Camera> into)
    {
        GetDrawOrder(into);
        double now = Time.UnscaledNow;
        int kept = 0;
        for (int i = 0; i < into.Count; i++)
        {
            var c = into[i];
            if (!c.DueToDraw(now)) continue;
            c.DrawnAt = now;
            c.PicturesDrawn++;
            c.TargetTexture?.CountPictureDrawn();
            into[kept++] = c;
        }
        into.RemoveRange(kept, into.Count - kept);
    }

    /// <summary>Run the shared post-processing profile on this camera's picture (screen cameras only).</summary>
    public bool PostProcessing { get; set; } = true;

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

    /// <summary>Width over height of what this camera draws into.</summary>
    public float Aspect => TargetTexture is { } t ? (float)t.Width / t.Height : Screen.Aspect;

    /// <summary>Pixels across what this camera draws into.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>The view volume in world space, cut at <paramref name="far"/> metres (the far plane when not given).</summary>
    public Frustum GetFrustum(float? far = null) =>
        Frustum.FromView(Transform.Position, Transform.Rotation, FieldOfView, Aspect, Near, far ?? Far);

    /// <summary>Fills <paramref name="into"/> with the enabled cameras in drawing order: by depth, then by when they were enabled.</summary>
    public static void GetDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in EnabledCameras)
        {
            if (!c.IsAlive) continue;
            int i = into.Count;
            while (i > 0 && into[i - 1].Depth > c.Depth) i--;
            into.Insert(i, c);
        }
    }

    /// <summary>
    /// The ray from the eye through a screen point in pixels, with y upward from the bottom-left
    /// corner as pointer positions are given.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float halfHeight = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float nx = screenPoint.X / Screen.Width * 2f - 1f;
        float ny = screenPoint.Y / Screen.Height * 2f - 1f;
        var local = new Vector3(nx * halfHeight * Aspect, ny * halfHeight, 1f);
        return new Ray(Transform.Position, Transform.TransformDirection(local));
    }

    /// <summary>
    /// Where a world point lands on screen: x and y in pixels (y upward from the bottom-left), z the
    /// distance along the view direction (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float halfHeight = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float nx = local.X / (local.Z * halfHeight * Aspect);
        float ny = local.Y / (local.Z * halfHeight);
        return new Vector3((nx + 1f) * 0.5f * Screen.Width, (ny + 1f) * 0.5f * Screen.Height, local.Z);
    }

    protected internal override void OnEnable()
    {
        EnabledCameras.Add(this);
        DrawnAt = double.NegativeInfinity;
    }

    protected internal override void OnDisable() => EnabledCameras.Remove(this);
}

/// <summary>
/// Sinks the camera to the ground once the death animation starts. The ground point under the
/// camera is tracked every frame from the start, so it is ready when the fall begins; ground the
/// body should not come to rest on (a puddle) keeps the last good point.
/// </summary>
public sealed class CameraDeathAnim : Behaviour
{
    private static readonly string[] GroundTags = { "Untagged", "Grass", "Terrain", "Metal", "Wood", "Concrete", "Dirt", "Carpet" };

    public float range;
    public float timeToFallDown;
    public SceneObject? cameraMain;
    public bool canFall;
    public float offsetAmount;

    private Vector3 ImpactPoint;

    protected override void OnFirstFrame() => canFall = false;

    protected override void OnFrame()
    {
        if (cameraMain == null) return;
        Fall();
        FindGroundPoint();
    }

    private void Fall()
    {
        if (!canFall) return;
        var t = cameraMain!.Transform;
        t.Position = MathX.Lerp(t.Position, ImpactPoint, timeToFallDown * Time.Delta);
    }

    private void FindGroundPoint()
    {
        if (!Physics.Raycast(cameraMain!.Transform.Position, -Vector3.UnitY, out var hit, range)) return;
        if (Array.IndexOf(GroundTags, hit.Collider.Tag) < 0) return;
        ImpactPoint = hit.Point + new Vector3(0f, offsetAmount, 0f);
    }
}

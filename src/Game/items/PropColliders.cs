/// <summary>Makes the pick-up inside a container reachable: its collider starts off until the container opens.</summary>
public static class PropColliders
{
    public static void EnableBox(SceneObject? pickup)
    {
        if (pickup != null && pickup.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
    }

    public static void EnableMesh(SceneObject? pickup)
    {
        if (pickup != null && pickup.GetComponent<MeshCollider>() is { } mesh) mesh.Enabled = true;
    }
}

/// <summary>A short ray straight down from the player that says whether there is ground and what it is made of.</summary>
public sealed class CheckGround : Behaviour
{
    public float RayRange = 0.5f;
    public RayHit hit;
    public bool isGrounded;
    public bool isOnTerrain;
    public bool isWoodGround;
    public bool isPuddleGround;
    public bool isStoneGround;

    protected override void OnFrame()
    {
        isGrounded = Physics.Raycast(Transform.Position, -Vector3.UnitY, out hit, RayRange);
        var ground = isGrounded ? hit.Collider : null;
        isOnTerrain = IsTagged(ground, "Terrain");
        isWoodGround = IsTagged(ground, "Wood");
        isPuddleGround = IsTagged(ground, "Puddle");
        isStoneGround = IsTagged(ground, "Concrete");
    }

    private static bool IsTagged(Collider? ground, string tag) => ground != null && ground.Object.CompareTag(tag);
}

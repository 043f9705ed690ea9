/// <summary>
/// Makes a chain of bones hang and swing: on creation every bone under this root gets a small rigid
/// body tied to its parent bone, and every frame the bones follow their bodies. The root itself stays
/// where the scene put it, as the anchor.
/// </summary>
public class RopeRoot : Behaviour
{
    public const string ContainerName = "RopeRigidbodyContainer";

    public float RigidbodyMass = 1f;
    public float ColliderRadius = 0.1f;
    public float JointSpring = 0.1f;
    public float JointDamper = 5f;
    public Vector3 RotationOffset;
    public Vector3 PositionOffset;

    private static readonly RuntimeLocal<SceneObject> ContainerOfRun = new();

    protected static SceneObject? RigidBodyContainer { get => ContainerOfRun.Value; set => ContainerOfRun.Value = value; }

    protected List<Transform> CopySource = new();
    protected List<Transform> CopyDestination = new();

    /// <summary>The bodies made for the bones, in the order of <see cref="Bones"/>.</summary>
    public IReadOnlyList<Transform> Bodies => CopySource;

    /// <summary>The bones that follow the bodies, depth first.</summary>
    public IReadOnlyList<Transform> Bones => CopyDestination;

    /// <summary>The one object that holds the bodies of every rope of the scene.</summary>
    public static SceneObject? Container => RigidBodyContainer;

    public void Update()
    {
        var rotation = MathX.Euler(RotationOffset);
        for (int i = 0; i < CopySource.Count; i++)
        {
            var bone = CopyDestination[i];
            var body = CopySource[i];
            bone.Position = body.Position + PositionOffset;
            bone.Rotation = body.Rotation * rotation;
        }
    }

    protected override void OnCreate()
    {
        // A container left by an earlier scene is gone with it (or lives on in a runtime no longer running).
        if (RigidBodyContainer == null || RigidBodyContainer.Scene != Object.Scene) RigidBodyContainer = SceneObject.Create(ContainerName);
        CopySource = new List<Transform>();
        CopyDestination = new List<Transform>();
        AddChildren(Transform);
    }

    protected override void OnFrame() => Update();

    protected void AddChildren(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            // Made where its bone is: a body left at the origin would drag the bone there on every
            // frame before the first physics step, and set the whole rope swinging from afar.
            var twin = SceneObject.Create(child.Object.Name, RigidBodyContainer);
            twin.Transform.Position = child.Position;
            var body = twin.AddComponent<Rigidbody>();
            body.UseGravity = true;
            body.IsKinematic = false;
            body.FreezeRotation = true;
            body.Mass = RigidbodyMass;
            var sphere = twin.AddComponent<SphereCollider>();
            sphere.Center = Vector3.Zero;
            sphere.Radius = ColliderRadius;
            var joint = twin.AddComponent<DistanceJoint3D>();
            joint.ConnectedRigidbody = parent;
            joint.Spring = JointSpring;
            joint.Damper = JointDamper;
            joint.DetermineDistanceOnStart = false;
            joint.Distance = Vector3.Distance(parent.Position, child.Position);
            CopySource.Add(twin.Transform);
            CopyDestination.Add(child);
            AddChildren(child);
        }
    }
}

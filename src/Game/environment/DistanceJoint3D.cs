/// <summary>
/// Keeps a rigid body at a fixed distance from a point, letting it swing but not stretch: each physics
/// step puts the body back on the sphere around the point and keeps only the swinging part of its
/// velocity, damped.
/// </summary>
public class DistanceJoint3D : Behaviour
{
    public Transform? ConnectedRigidbody;
    public bool DetermineDistanceOnStart = true;
    public float Distance;
    public float Spring = 0.1f;
    public float Damper = 5f;

    protected Rigidbody? m_rigidbody;

    protected override void OnCreate() => m_rigidbody = GetComponent<Rigidbody>();

    protected override void OnFirstFrame()
    {
        if (DetermineDistanceOnStart && ConnectedRigidbody != null && m_rigidbody != null)
            Distance = Vector3.Distance(m_rigidbody.Position, ConnectedRigidbody.Position);
    }

    protected override void OnPhysicsStep()
    {
        if (m_rigidbody == null || ConnectedRigidbody == null) return;
        var body = m_rigidbody;
        var connection = body.Position - ConnectedRigidbody.Position;
        float length = connection.Length();
        // NOTE: a body exactly on its point has no direction to be pushed along; leave it for a step
        // rather than writing NaN into the simulation.
        if (length < 1e-6f) return;
        body.Position += (Distance - length) / length * connection;
        var wanted = connection + body.Velocity + Physics.Gravity * Spring;
        var along = connection * (Vector3.Dot(wanted, connection) / (length * length));
        body.Velocity = (wanted - along) / (1f + Damper * Time.FixedDelta);
    }
}

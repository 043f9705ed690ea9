/// <summary>Damping for a rigid body: removes a fixed fraction of its motion every physics step.</summary>
public class FrictionJoint3D : Behaviour
{
    public float Friction;

    protected Rigidbody? m_rigidbody;

    protected override void OnCreate() => m_rigidbody = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (m_rigidbody == null) return;
        m_rigidbody.Velocity *= 1f - Friction;
        m_rigidbody.AngularVelocity *= 1f - Friction;
    }
}

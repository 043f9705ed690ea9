namespace Ormund;

/// <summary>An object the interaction controller can carry: it switches the object's rigid body while it is held.</summary>
public class Pickable : Behaviour, IPickable
{
    private Rigidbody? rigid;

    public virtual Rigidbody? Rigid
    {
        get => rigid;
        set => rigid = value;
    }

    public virtual void OnPickUp()
    {
    }

    public virtual void OnHold()
    {
    }

    public virtual void OnRelease()
    {
    }

    protected override void OnCreate() => rigid = GetComponent<Rigidbody>();
}

namespace Ormund;

/// <summary>Something the interaction controller can carry in front of the view.</summary>
public interface IPickable
{
    Rigidbody? Rigid { get; set; }

    void OnPickUp();

    void OnHold();

    void OnRelease();
}

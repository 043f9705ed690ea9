namespace Ormund;

/// <summary>The carryable object currently looked at or carried. A destroyed one reads as none.</summary>
public sealed class PickableData
{
    private Pickable? pickable;

    public Pickable? PickableItem
    {
        get => pickable == null ? null : pickable;
        set => pickable = value;
    }

    public bool IsEmpty() => pickable == null;

    public bool IsSamePickable(Pickable? other) => pickable == other;

    public void Pick()
    {
        if (pickable != null) pickable.OnPickUp();
    }

    public void Hold()
    {
        if (pickable != null) pickable.OnHold();
    }

    public void Release()
    {
        if (pickable != null) pickable.OnRelease();
    }

    public void ResetData() => pickable = null;
}

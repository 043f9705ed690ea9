namespace Ormund;

/// <summary>
/// A door that swings about the vertical axis of its own object (the hinge) by
/// <see cref="rotateAngle"/> and back, along <see cref="rotateCurve"/>. It refuses use while it swings.
/// </summary>
public sealed class DoorInteractable : InteractableBase
{
    public float rotateAngle = 90f;
    public float rotateDuration = 0.75f;
    public Curve rotateCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    public DoorState m_doorState = DoorState.Close;
    public Quaternion m_initRot = Quaternion.Identity;

    public override void OnInteract()
    {
        m_interacted = true;
        StartRoutine(InteractDoorRoutine());
    }

    /// <summary>Swings the door without marking it used.</summary>
    internal void InteractDoor() => StartRoutine(InteractDoorRoutine());

    protected override void OnFirstFrame() => m_initRot = Transform.Rotation;

    private IEnumerator<Wait> InteractDoorRoutine()
    {
        m_interactable = false;
        float percent = 0f;
        float speed = 1f / rotateDuration;
        var start = Transform.Rotation;
        var target = m_doorState == DoorState.Open
            ? m_initRot
            : MathX.Euler(MathX.ToEuler(m_initRot) + new Vector3(0f, rotateAngle, 0f));
        m_doorState = m_doorState == DoorState.Open ? DoorState.Close : DoorState.Open;
        while (percent < 1f)
        {
            percent += Time.Delta * speed;
            // Clamped, so a curve that overshoots never swings the door past its stop.
            Transform.Rotation = MathX.Slerp(start, target, rotateCurve.Evaluate(percent));
            yield return Wait.NextFrame;
        }
        m_interactable = true;
    }
}

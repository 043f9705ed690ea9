namespace Ormund;

/// <summary>
/// Finds what the view points at along this object's forward axis: a usable object (used by a press,
/// or by holding interact while the tooltip's progress fills) and a carryable one (carried in front
/// of the view while the pick input is held, dropped when it is let go).
/// </summary>
public sealed class InteractionController : Behaviour
{
    public InteractionInputData? interactionInputData;
    public InteractionData? interactionData;
    public PickableInputData? pickableInputData;
    public PickableData? pickableData;
    public float rayDistance;
    public int checkInterval = 1;
    public int interactableLayer = Physics.DefaultRaycastLayers;
    public int pickableLayer = Physics.DefaultRaycastLayers;
    /// <summary>Layers that hide what lies behind them: a ray ending on one has found nothing.</summary>
    public int obstacleLayer;
    public float zDistance;

    private RayHit m_hitInfo;
    private InteractionUI? m_interactionUI;
    private float m_holdTimer;

    // The object being carried: it is let go by the release of the pick input whatever the ray sees meanwhile.
    private Pickable? m_carried;

    public float HoldPercent
    {
        get
        {
            var interactable = interactionData?.Interactable;
            if (interactable is null) return 0f;
            float duration = interactable.holdDuration;
            if (duration <= 0f) return m_holdTimer > 0f ? 1f : 0f;
            return MathX.Clamp01(m_holdTimer / duration);
        }
    }

    /// <summary>The object carried now, if any.</summary>
    public Pickable? Carried => m_carried == null ? null : m_carried;

    public RayHit LastHit => m_hitInfo;

    protected override void OnFirstFrame()
    {
        m_interactionUI = SceneObject.FindFirst<InteractionUI>();
        if (m_interactionUI == null) return;
        m_interactionUI.GetComponents();
        m_interactionUI.SetTooltipActiveState(false);
    }

    protected override void OnFrame()
    {
        CheckForInteractable();
        CheckForPickable();
        CheckForInteractableInput();
        CheckForPickableInput();
        if (m_interactionUI != null) m_interactionUI.LookAtPlayer(Object);
    }

    // NOTE: an interval below 1 would divide by zero; it means every frame.
    private bool IsCheckFrame() => Time.FrameCount % Math.Max(1, checkInterval) == 0;

    private void CheckForInteractable()
    {
        if (interactionData is null || !IsCheckFrame()) return;
        if (CastFor(interactableLayer))
        {
            var interactable = m_hitInfo.Object.GetComponent<InteractableBase>();
            if (interactable is null) return;
            var hoverable = m_hitInfo.Object.GetComponent<Hoverable>();
            if (interactionData.IsSameInteractable(interactable))
            {
                if (interactable.IsInteractable() && m_interactionUI != null && !m_interactionUI.IsTooltipActive()) ShowTooltip(hoverable);
            }
            else
            {
                interactionData.Interactable = interactable;
                if (interactable.IsInteractable()) ShowTooltip(hoverable);
            }
            return;
        }
        if (interactionData.IsEmpty()) return;
        interactionData.ResetData();
        ClearTooltip();
    }

    private void CheckForPickable()
    {
        if (pickableData is null || !IsCheckFrame()) return;
        if (CastFor(pickableLayer))
        {
            var pickable = m_hitInfo.Object.GetComponent<Pickable>();
            if (pickable is null || pickableData.IsSamePickable(pickable)) return;
            pickableData.PickableItem = pickable;
            ShowTooltip(m_hitInfo.Object.GetComponent<Hoverable>());
            return;
        }
        if (pickableData.IsEmpty()) return;
        pickableData.ResetData();
        ClearTooltip();
    }

    /// <summary>True when the ray meets one of <paramref name="layers"/> before any obstacle.</summary>
    private bool CastFor(int layers) =>
        Physics.Raycast(Transform.Position, Transform.Forward, out m_hitInfo, rayDistance, layers | obstacleLayer)
        && (layers & (1 << m_hitInfo.Object.Layer)) != 0;

    private void CheckForInteractableInput()
    {
        if (interactionData?.Interactable is not { } interactable || !interactable.IsInteractable() || interactionInputData is null) return;
        if (interactable.holdInteract)
        {
            if (!interactionInputData.HoldInteract)
            {
                m_holdTimer = 0f;
                UpdateProgress();
                return;
            }
            m_holdTimer += Time.Delta;
            UpdateProgress();
            if (m_holdTimer < interactable.holdDuration) return;
            m_holdTimer = 0f;
            if (m_interactionUI != null)
            {
                m_interactionUI.UnparentToltip();
                m_interactionUI.UpdateChargeProgress(HoldPercent);
                m_interactionUI.SetTooltipActiveState(false);
            }
        }
        else
        {
            if (!interactionInputData.Interact) return;
            // Detached first, so an interaction that destroys its object leaves the panel alive.
            if (m_interactionUI != null) m_interactionUI.UnparentToltip();
        }
        interactable.OnInteract();
        interactionData.ResetData();
        // NOTE: a used-up object keeps no tooltip: a broken crate's would hang in the air where it stood.
        if (!interactable.holdInteract && !interactable.IsInteractable() && m_interactionUI != null) m_interactionUI.SetTooltipActiveState(false);
    }

    private void CheckForPickableInput()
    {
        if (pickableInputData is null) return;
        if (pickableInputData.PickClicked && pickableData?.PickableItem is { } pickable) PickUp(pickable);
        if (m_carried == null) return;
        if (pickableInputData.PickReleased) Drop(m_carried!);
        else KeepOutOfWalls(m_carried!);
    }

    private void PickUp(Pickable pickable)
    {
        // One object in the hands at a time: another one picked lets the first go.
        if (m_carried != null && m_carried != pickable) Drop(m_carried!);
        ClearTooltip();
        if (pickable.Rigid is { } body)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        pickable.Transform.Position = Transform.Position + Transform.Forward * zDistance;
        pickable.Transform.SetParent(Transform, keepWorld: true);
        m_carried = pickable;
        KeepOutOfWalls(pickable);
    }

    private void Drop(Pickable pickable)
    {
        pickable.Transform.SetParent(null, keepWorld: true);
        if (pickable.Rigid is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        m_carried = null;
    }

    /// <summary>
    /// Draws the carried object back towards the eye when a wall, the floor or anything else stands
    /// nearer than <see cref="zDistance"/>, so it is never pushed into them (and never dropped inside one).
    /// </summary>
    private void KeepOutOfWalls(Pickable pickable)
    {
        var obj = pickable.Object;
        int layer = obj.Layer;
        float radius = CarryRadius(obj);
        // The carried object hides from its own cast for a moment.
        obj.Layer = SceneObject.IgnoreRaycastLayer;
        float distance = zDistance;
        if (Physics.SphereCast(Transform.Position, radius, Transform.Forward, out var hit, zDistance))
            distance = MathF.Min(hit.Distance, zDistance);
        obj.Layer = layer;
        pickable.Transform.Position = Transform.Position + Transform.Forward * distance;
    }

    private static float CarryRadius(SceneObject obj)
    {
        var scale = obj.Transform.LossyScale;
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (obj.GetComponent<SphereCollider>() is { } sphere) return sphere.Radius * s;
        if (obj.GetComponent<BoxCollider>() is { } box) return MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z)) * 0.5f * s;
        return 0.2f;
    }

    private void UpdateProgress()
    {
        if (m_interactionUI != null) m_interactionUI.UpdateChargeProgress(HoldPercent);
    }

    private void ShowTooltip(Hoverable? hoverable)
    {
        if (m_interactionUI == null || hoverable is null) return;
        m_interactionUI.SetToolTip(hoverable.tooltipTransform, hoverable.tooltip, 0f);
        m_interactionUI.SetTooltipActiveState(true);
    }

    private void ClearTooltip()
    {
        if (m_interactionUI == null) return;
        m_interactionUI.SetToolTip(null, "", 0f);
        m_interactionUI.SetTooltipActiveState(false);
    }
}

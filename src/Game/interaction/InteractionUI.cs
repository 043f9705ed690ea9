/*
 * Moves one panel from marker to marker and toggles its parts. GetComponents must run first, or no
 * text is set and IsTooltipActive stays false; the interaction controller then calls SetToolTip
 * before SetTooltipActiveState. The panel becomes a child of the marker, so UnparentToltip has to
 * precede anything that may destroy that object.
 */
namespace Ormund;

/// <summary>
/// The tooltip panel: a small world-space canvas that stands at the looked-at object's tooltip
/// marker, faces the view, and shows the object's text with a progress image for hold-to-use.
/// </summary>
public sealed class InteractionUI : Behaviour
{
    public Image? holdProgressIMG;
    public Image? tooltipBG;

    private RectTransform? m_canvasTransform;
    private Text? m_interactableTooltip;

    public void Init() => GetComponents();

    public void GetComponents()
    {
        m_canvasTransform = GetComponent<RectTransform>();
        // Inactive children count too, since SetTooltipActiveState switches the text's object off.
        m_interactableTooltip = GetComponentInChildren<Text>(includeInactive: true);
    }

    public void SetToolTip(SceneObject? parent, string tooltip, float holdProgress)
    {
        // A null parent changes only text and progress; the panel stays attached where it was.
        if (parent != null)
        {
            Transform.Position = parent.Transform.Position;
            Transform.SetParent(parent.Transform, keepWorld: true);
        }
        if (m_interactableTooltip != null) m_interactableTooltip.Value = tooltip;
        UpdateChargeProgress(holdProgress);
    }

    public void SetTooltipActiveState(bool state)
    {
        if (m_interactableTooltip != null) m_interactableTooltip.Object.SetActive(state);
        if (holdProgressIMG != null) holdProgressIMG.Object.SetActive(state);
        if (tooltipBG != null) tooltipBG.Object.SetActive(state);
    }

    public void UpdateChargeProgress(float progress)
    {
        if (holdProgressIMG != null) holdProgressIMG.FillAmount = progress;
    }

    public void LookAtPlayer(SceneObject player)
    {
        var towards = player.Transform.Position - Transform.Position;
        // Within 0.0001 units of the player no direction is usable, so the last rotation stays.
        if (towards.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathX.LookRotation(towards, Vector3.UnitY);
    }

    public void UnparentToltip() => Transform.SetParent(null, keepWorld: true);

    public bool IsTooltipActive() => m_interactableTooltip != null && m_interactableTooltip.Object.ActiveSelf;
}

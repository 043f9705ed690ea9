namespace Ormund;

/// <summary>The tooltip of a usable or carryable object, and a highlight material swap for controllers that want one.</summary>
public class Hoverable : Behaviour, IHoverable
{
    public string tooltip = "";
    public SceneObject? tooltipTransform;

    private Material? m_myMat;
    private MeshRenderer? m_meshRenderer;
    private bool m_hovered;

    public Material? MyMaterial => m_myMat;

    internal MeshRenderer? MeshRenderer => m_meshRenderer;

    public virtual string Tooltip
    {
        get => tooltip;
        set => tooltip = value;
    }

    public virtual SceneObject? TooltipTransform => tooltipTransform;

    public virtual void OnHoverStart(Material material)
    {
        m_hovered = true;
        if (m_meshRenderer != null) m_meshRenderer.Material = material;
    }

    public virtual void OnHoverEnd()
    {
        m_hovered = false;
        if (m_meshRenderer != null) m_meshRenderer.Material = m_myMat;
    }

    /// <summary>
    /// The object's own look has changed (a lamp switched off): shown at once, or, under a highlight,
    /// when the highlight ends, so the end of a hover never brings back the look it had before.
    /// </summary>
    public void SetOwnMaterial(Material? material)
    {
        m_myMat = material;
        if (!m_hovered && m_meshRenderer != null) m_meshRenderer.Material = material;
    }

    protected override void OnCreate() => GetComponents();

    protected virtual void GetComponents()
    {
        m_meshRenderer = GetComponent<MeshRenderer>();
        if (m_meshRenderer != null) m_myMat = m_meshRenderer.Material;
    }
}

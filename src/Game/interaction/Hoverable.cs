namespace Ormund;

/// <summary>The tooltip of a usable or carryable object, and a highlight material swap for controllers that want one.</summary>
public class Hoverable : Behaviour, IHoverable
{
    public string tooltip = "";
    public SceneObject? tooltipTransform;

    private Material? m_myMat;
    private MeshRenderer? m_meshRenderer;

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
        if (m_meshRenderer != null) m_meshRenderer.Material = material;
    }

    public virtual void OnHoverEnd()
    {
        if (m_meshRenderer != null) m_meshRenderer.Material = m_myMat;
    }

    protected override void OnCreate() => GetComponents();

    protected virtual void GetComponents()
    {
        m_meshRenderer = GetComponent<MeshRenderer>();
        if (m_meshRenderer != null) m_myMat = m_meshRenderer.Material;
    }
}

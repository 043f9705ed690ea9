namespace Ormund;

/// <summary>Gives a looked-at object its tooltip text and the place the tooltip stands.</summary>
public interface IHoverable
{
    string Tooltip { get; set; }

    SceneObject? TooltipTransform { get; }

    void OnHoverStart(Material material);

    void OnHoverEnd();
}

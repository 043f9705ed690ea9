using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The framework's tooltip: a small world-space panel (about a metre wide) with the object's text and a
/// ring that fills while interact is held. The controller moves it to each object's tooltip marker.
/// </summary>
public static class InteractionTooltip
{
    /// <summary>World metres per canvas unit.</summary>
    public const float Scale = 0.0028f;

    public static InteractionUI Build(SceneBuilder b)
    {
        var canvas = UiFactory.CreateCanvas("Interaction Tooltip", CanvasRenderMode.WorldSpace);
        var root = canvas.Object;
        root.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f, 70f);
        root.Transform.LocalScale = new Vector3(Scale);

        var bg = UiFactory.CreateImage(root, "Tooltip BG", new Color(0.04f, 0.04f, 0.06f, 0.78f));
        bg.RectTransform.Stretch();
        bg.RaycastTarget = false;

        var ring = UiFactory.CreateImage(root, "Hold Progress", new Color(1f, 0.82f, 0.4f, 0.95f), UiFactory.Disc);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        ring.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(46f, 46f));

        var text = UiFactory.CreateText(root, "Tooltip Text", "", 24f, TextAnchor.MiddleLeft);
        text.Color = new Color(0.96f, 0.93f, 0.85f);
        text.RectTransform.Stretch();
        text.RectTransform.SizeDelta = new Vector2(-76f, 0f);
        text.RectTransform.AnchoredPosition = new Vector2(34f, 0f);

        var ui = root.AddComponent<InteractionUI>();
        ui.holdProgressIMG = ring;
        ui.tooltipBG = bg;
        return ui;
    }
}

using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>The caption line: a small strip at the bottom of the screen where captioned sounds are named.</summary>
public static class CaptionBar
{
    /// <summary>Builds the line on its own canvas, over the touch controls and the open bag; <paramref name="listener"/> is where the player hears from.</summary>
    public static CaptionLine Build(Transform? listener)
    {
        var canvas = UiFactory.CreateCanvas("Captions");
        canvas.SortOrder = 30;
        var strip = UiFactory.CreateImage(canvas.Object, "Caption Strip", new Color(0f, 0f, 0f, 0.6f));
        // Along the bottom edge, between the movement stick and the action buttons.
        strip.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(540f, 32f));
        strip.RaycastTarget = false;
        var text = UiFactory.CreateText(strip.Object, "Caption Text", string.Empty, 20f);
        text.RectTransform.Stretch(4f);
        text.Color = new Color(1f, 0.97f, 0.88f);
        text.Wrap = false;
        var scaler = ReadableHud.Scaler(canvas.Object);
        scaler.Add(strip);
        scaler.Add(text);
        var line = canvas.Object.AddComponent<CaptionLine>();
        line.captionText = text;
        line.background = strip;
        line.listener = listener;
        return line;
    }
}

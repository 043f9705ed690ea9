using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The game screen's readability options: the dark plates behind its prompt and objective lines
/// (high contrast) and the growth of its text with the player's text size.
/// </summary>
public static class ReadableHud
{
    /// <summary>Dark enough that pale words read over lamplight and lightning alike.</summary>
    public static readonly Color PlateColour = new(0f, 0f, 0f, 0.85f);

    /// <summary>The canvas's text size scaler, added on first use.</summary>
    public static TextSizeScaler Scaler(SceneObject canvas) =>
        canvas.GetComponent<TextSizeScaler>() ?? canvas.AddComponent<TextSizeScaler>();

    /// <summary>
    /// A plate for a line placed as given, a little larger all round. Make it before the line's own
    /// text so it draws behind it, then hand both to <see cref="WatchPlate"/>.
    /// </summary>
    public static Image Plate(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size)
    {
        var plate = UiFactory.CreateImage(parent, name, PlateColour);
        plate.RaycastTarget = false;
        // The same centre as the line's rectangle, grown by the margin.
        var margin = new Vector2(12f, 6f);
        plate.RectTransform.Place(anchor, pivot, at + (pivot - new Vector2(0.5f, 0.5f)) * margin, size + margin);
        return plate;
    }

    public static void WatchPlate(SceneObject canvas, Text line, Image plate)
    {
        var plates = canvas.GetComponent<HighContrastPlates>() ?? canvas.AddComponent<HighContrastPlates>();
        plates.Watch(line, plate);
    }
}

/// <summary>Lets a slider set how see-through a UI group is; the value is not stored.</summary>
public sealed class MainCanvasAlpha : Behaviour
{
    public Slider? alphaSlider;
    public CanvasGroup? mainCanvas;

    public void HandleSlider()
    {
        if (alphaSlider != null && mainCanvas != null) mainCanvas.Alpha = alphaSlider.Value;
    }
}

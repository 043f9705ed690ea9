/// <summary>
/// With "high-contrast-prompts" on, a dark plate shows behind each watched prompt or objective line
/// while it has words; off, the plates stay hidden. Looked at every frame, so a change shows at once.
/// </summary>
public sealed class HighContrastPlates : Behaviour
{
    private readonly List<(Text Line, Graphic Plate)> _plates = new();

    public void Watch(Text line, Graphic plate)
    {
        _plates.Add((line, plate));
        plate.Enabled = false;
    }

    protected override void OnAfterFrame()
    {
        bool on = AccessibilityOptions.HighContrastPrompts;
        foreach (var (line, plate) in _plates)
        {
            if (plate == null) continue;
            plate.Enabled = on && line != null && line.Enabled && line.Object.ActiveInHierarchy && line.Value.Length > 0;
        }
    }
}

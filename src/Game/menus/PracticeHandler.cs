/// <summary>
/// In a practice game, holds the Priest once every first-frame hook has run (so he is set up as in any
/// game, then never wakes) and shows the practice label; otherwise hides the label.
/// </summary>
public sealed class PracticeHandler : Behaviour
{
    public SceneObject? practiceLabel;

    protected override void OnFirstFrame() => practiceLabel?.SetActive(PracticeMode.On);

    protected override void OnFrame()
    {
        if (PracticeMode.On && PriestAI.instance is { } priest && priest != null && priest.Enabled) PracticeMode.HoldPriest(priest);
    }
}

using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Health;

/// <summary>Sits beside the death script and hears the same animation events, with the frame each came on.</summary>
internal sealed class EventProbe : Behaviour
{
    public List<string> Calls { get; } = new();

    public List<int> Frames { get; } = new();

    public void OnStartAnimation() => Note(nameof(OnStartAnimation));

    public void OnMidAnimation() => Note(nameof(OnMidAnimation));

    public void OnAnimationEnd() => Note(nameof(OnAnimationEnd));

    private void Note(string name)
    {
        Calls.Add(name);
        Frames.Add(Time.FrameCount);
    }
}

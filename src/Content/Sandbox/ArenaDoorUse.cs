using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// The arena's stand-in for the game's door checks: looking at the tools house door within reach
/// shows "Open" or "Close", and the interact button swings it through the gameplay handler, the same
/// way the Priest's own trigger opens it.
/// </summary>
public sealed class ArenaDoorUse : Behaviour
{
    private const float Reach = 2.2f;

    private GameplayHandler? _doors;
    private InteracteButton? _button;

    public Camera? View { get; set; }

    public AudioSource? DoorSource { get; set; }

    public Text? Prompt { get; set; }

    protected override void OnFirstFrame()
    {
        _doors = SceneObject.FindFirst<GameplayHandler>();
        _button = SceneObject.FindFirst<InteracteButton>();
    }

    protected override void OnFrame()
    {
        if (_doors == null || View == null || Prompt == null) return;
        var eye = View.Transform;
        bool looking = Physics.Raycast(eye.Position, eye.Forward, out var hit, Reach, Layers.World) && hit.Collider.CompareTag("ToolsHouseDoorHolder");
        if (!looking || !_doors.TimeUntilCanUseAgain)
        {
            SetPrompt("");
            return;
        }
        SetPrompt(_doors.CanOpenToolsHouseDoor ? "Open" : "Close");
        if (_button == null || !_button.IPressed || DoorSource == null) return;
        if (_doors.CanOpenToolsHouseDoor) _doors.OpenSmallHouseDoor(DoorSource);
        else _doors.CloseSmallHouseDoor(DoorSource);
        SetPrompt("");
    }

    private void SetPrompt(string text)
    {
        if (Prompt!.Value != text) Prompt.Value = text;
    }
}

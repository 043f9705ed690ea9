using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Yard;

/// <summary>Creaks as the door starts to open and thuds as it swings shut.</summary>
public sealed class DoorSounds : Behaviour
{
    private DoorState _last;
    private bool _closing;

    public DoorInteractable? Door { get; set; }

    public AudioSource? Source { get; set; }

    public AudioClip? Open { get; set; }

    public AudioClip? Close { get; set; }

    protected override void OnFrame()
    {
        if (Door is null || Source is null) return;
        var state = Door.m_doorState;
        if (state != _last)
        {
            _last = state;
            _closing = state == DoorState.Close;
            if (!_closing) Source.PlayOneShot(Open);
        }
        // The thud belongs to the moment the door meets its frame, at the end of the swing.
        if (_closing && Door.IsInteractable())
        {
            _closing = false;
            Source.PlayOneShot(Close);
        }
    }
}

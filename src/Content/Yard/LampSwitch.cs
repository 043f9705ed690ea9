/*
 * Each press flips the lamp's enabled state, matches the glass material to the new state and plays
 * a click; the state is kept only in the lamp itself.
 */
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Yard;

/// <summary>A lamp switched on and off with a press, as often as the player likes.</summary>
public sealed class LampSwitch : InteractableBase
{
    public Light? Lamp { get; set; }

    public MeshRenderer? Glass { get; set; }

    public Material? LitGlass { get; set; }

    public Material? DarkGlass { get; set; }

    public SoundHandler? Sounds { get; set; }

    public LampSwitch() => multiple = true;

    public override void OnInteract()
    {
        base.OnInteract();
        // With no lamp set, a press ends here, leaving the glass unchanged and playing no click.
        if (Lamp is null) return;
        Lamp.Enabled = !Lamp.Enabled;
        // Read after the flip, so a lamp that was off now picks the lit material.
        var glass = Lamp.Enabled ? LitGlass : DarkGlass;
        if (Glass?.GetComponent<Hoverable>() is { } hover) hover.SetOwnMaterial(glass);
        else if (Glass is not null) Glass.SharedMaterial = glass;
        Sounds?.PlayClickSFX();
    }
}

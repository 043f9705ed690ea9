namespace Hollowmere.Engine;

/// <summary>
/// The ears of the scene, usually on the main camera: 3D sources are attenuated by their distance to
/// it and panned by which side of it they are on. With several enabled, the first one enabled hears.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => AudioMixer.Current.AddListener(this);

    protected internal override void OnDisable() => AudioMixer.Current.RemoveListener(this);
}

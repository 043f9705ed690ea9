namespace Hollowmere.Engine;

/// <summary>
/// Hears each frame's sample as the provider gave it, in phase 1 before anything reads input and before
/// an advert withholds any of it: what a replay has to feed back to run the same frame again.
/// </summary>
public interface IInputRecorder
{
    /// <param name="sample">This frame's sample; read it during the call only.</param>
    /// <param name="restarted">The provider was replaced since the last sample, which starts sampling afresh.</param>
    void Record(InputSample sample, bool restarted);
}

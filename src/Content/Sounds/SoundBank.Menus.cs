using Hollowmere.Engine;

namespace Hollowmere.Content.Sounds;

/// <summary>The menus' sounds: the main menu's music and the ending's sting.</summary>
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip> MenuMusic = new(MakeMenuMusicLoop);
    private static readonly Lazy<AudioClip> Sting = new(MakeEndingSting);

    /// <summary>Sixteen seconds of low drone, a slow tolling bell and wind, looping without a seam.</summary>
    public static AudioClip MenuMusicLoop => MenuMusic.Value;

    /// <summary>A swelling chord that opens into a major third: the way out.</summary>
    public static AudioClip EndingSting => Sting.Value;

    private static AudioClip MakeMenuMusicLoop()
    {
        const float loop = 16f;
        var music = Synth.Silence(loop + 3f);
        // D and A a fifth apart, far down, beating against detuned twins.
        foreach (var (note, gain) in new[] { (38, 0.35f), (45, 0.22f), (50, 0.12f) })
        {
            float hz = Synth.NoteHz(note);
            var drone = Synth.Tone(Waveform.Sine, loop + 3f, hz * 0.997f, 0.5f);
            Synth.Mix(drone, Synth.Tone(Waveform.Triangle, loop + 3f, hz * 1.003f, 0.3f));
            Synth.Mix(music, Synth.Fade(drone, 1.5f, 1.5f), gain);
        }
        // A distant bell every four seconds, the last one a semitone low.
        for (int i = 0; i < 4; i++)
        {
            float hz = Synth.NoteHz(i == 3 ? 61 : 62);
            var bell = Synth.Tone(Waveform.Sine, 3.5f, hz, 0.6f);
            Synth.Mix(bell, Synth.Tone(Waveform.Sine, 3.5f, hz * 2.76f, 0.25f));
            Synth.Mix(bell, Synth.Tone(Waveform.Sine, 3.5f, hz * 5.4f, 0.1f));
            Synth.Mix(music, Synth.Decay(bell, 0.005f, 0.6f), 0.25f, 0.5f + i * 4f);
        }
        var wind = Synth.BandPassSweep(Synth.Noise(NoiseColor.Pink, loop + 3f, seed: 2001), 300f, 700f, 0.7f);
        Synth.Mix(music, Synth.Fade(Synth.Normalize(wind, 1f), 3f, 3f), 0.12f);
        var wet = Synth.Reverb(Synth.LowPass(music, 2500f), roomSize: 0.9f, damping: 0.6f, wet: 0.5f, tailSeconds: 1.5f);
        return Synth.ToClip("menu-music-loop", Synth.Normalize(Synth.FoldLoop(wet, loop), 0.95f));
    }

    private static AudioClip MakeEndingSting()
    {
        const float seconds = 6f;
        var sting = Synth.Silence(seconds);
        // D minor swells, then the F lifts to F sharp.
        foreach (int note in new[] { 50, 57, 62 }) Synth.Mix(sting, Synth.Adsr(Synth.Tone(Waveform.Sine, seconds, Synth.NoteHz(note), 0.4f), 1.2f, 0.5f, 0.8f, 2f), 0.3f);
        Synth.Mix(sting, Synth.Adsr(Synth.Tone(Waveform.Triangle, 2.2f, Synth.NoteHz(65), 0.3f), 0.8f, 0.2f, 0.8f, 0.6f), 0.3f);
        Synth.Mix(sting, Synth.Adsr(Synth.Tone(Waveform.Triangle, 3.6f, Synth.NoteHz(66), 0.3f), 0.4f, 0.3f, 0.8f, 2f), 0.3f, 2.2f);
        var wet = Synth.Reverb(sting, roomSize: 0.9f, damping: 0.5f, wet: 0.5f, tailSeconds: 2f);
        return Synth.ToClip("ending-sting", Synth.Normalize(Synth.Fade(wet, 0.01f, 1.5f), 0.7f));
    }
}

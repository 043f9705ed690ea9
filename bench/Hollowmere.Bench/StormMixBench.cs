using System.Diagnostics;
using System.Numerics;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// The game's busiest mix, in the game's own sounds: rain and wind beds (stereo), two music loops,
/// the player's footsteps at a running cadence with their random pitch, the Priest's steps and voice
/// moving around the listener, and thunder now and then.
/// </summary>
public static class StormMixBench
{
    public static void RunQuick(Figures figures)
    {
        const float frame = 1f / 60f;
        // Thunder comes every nine seconds: timed from a fresh scene, every run hears the same storm.
        var runtime = Figures.WarmedFresh(BuildScene, r => r.RunFrame(frame), 60);
        void Step() => runtime.RunFrame(frame);

        const int framesPerBatch = 600;
        var seconds = new double[15];
        for (int b = 0; b < seconds.Length; b++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < framesPerBatch; i++) Step();
            seconds[b] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        Array.Sort(seconds);
        figures.Report("audio.storm_mix_realtime_factor", framesPerBatch * frame / seconds[seconds.Length / 2], "x");
        figures.Report("audio.storm_mix_voices", AudioMixer.Current.VoiceCount, "voices");
        figures.Report("audio.storm_mix_bytes_per_frame", Figures.BytesPerCall(Step, 600), "B");
        runtime.Shutdown();
    }

    public static Runtime BuildScene()
    {
        var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
        // One seed, so every run's footsteps pick the same clips and pitches.
        Rng.Seed(1);
        runtime.ActiveScene.Build(b =>
        {
            var ears = b.Create("Listener", null, new Vector3(0f, 1.7f, 0f));
            ears.AddComponent<AudioListener>();
            Loop(b, "Rain", SoundBank.RainBed, 0.6f, 0f, null);
            Loop(b, "Wind", SoundBank.WindBed, 0.55f, 0f, null);
            Loop(b, "Radio", SoundBank.CalmMusicLoop, 0.5f, 1f, AudioMixer.Current.Music).Transform.Position = new Vector3(-6f, 1f, 3f);
            Loop(b, "Hunt Music", SoundBank.CalmMusicLoop, 0.4f, 0f, AudioMixer.Current.Music).Pitch = 1.12f;
            var feet = b.Create("Feet").AddComponent<Stepper>();
            feet.Clips = SoundBank.StoneSteps;
            feet.Every = 0.32f;
            feet.RandomPitch = true;
            var priest = b.Create("Priest", null, new Vector3(8f, 0f, 0f)).AddComponent<Stepper>();
            priest.Clips = SoundBank.DirtSteps;
            priest.Every = 0.45f;
            priest.Circles = true;
            var source = priest.Object.AddComponent<AudioSource>();
            source.SpatialBlend = 1f;
            Loop(b, "Priest Voice", SoundBank.DoorCreak, 0.5f, 1f, null).Transform.SetParent(priest.Transform, false);
            var sky = b.Create("Sky").AddComponent<Stepper>();
            sky.Clips = [SoundBank.ThunderNear, SoundBank.ThunderFar];
            sky.Every = 9f;
        });
        return runtime;
    }

    private static AudioSource Loop(SceneBuilder b, string name, AudioClip clip, float volume, float spatial, AudioMixerGroup? group)
    {
        var source = b.Create(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnStart = true;
        source.Volume = volume;
        source.SpatialBlend = spatial;
        source.MaxDistance = 30f;
        source.OutputGroup = group;
        return source;
    }

    /// <summary>Plays one of its clips as a one-shot at a fixed cadence, as the game's step and storm behaviours do.</summary>
    private sealed class Stepper : Behaviour
    {
        public IReadOnlyList<AudioClip> Clips = [];
        public float Every = 0.5f;
        public bool RandomPitch;
        public bool Circles;
        private AudioSource? _source;
        private float _next;
        private int _index;

        protected internal override void OnFirstFrame() => _source = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();

        protected internal override void OnFrame()
        {
            if (Circles)
            {
                float t = (float)Time.Now * 0.4f;
                Transform.Position = new Vector3(MathF.Cos(t) * 8f, 0f, MathF.Sin(t) * 8f);
            }
            _next -= Time.Delta;
            if (_next > 0f || _source is null) return;
            _next += Every;
            if (RandomPitch) _source.Pitch = Rng.Range(0.9f, 1.1f);
            _source.PlayOneShot(Clips[_index++ % Clips.Count]);
        }
    }
}

using System.Numerics;
using Hollowmere.Engine;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Sounds;

/// <summary>
/// The Priest heard through the storm at the volume settings' defaults: each of his footsteps, mutters
/// and lantern squeaks, from a few paces to beyond the widest detection radius, against the rain and wind.
/// </summary>
public sealed class PriestAudibilityTests(ITestOutputHelper output)
{
    private const int Window = AudioMixer.SampleRate / 20;

    public enum Kind { Footsteps, Voice, Lantern }

    /// <summary>A listener at the origin, the storm without its thunder, and the Priest standing still <paramref name="distance"/> ahead.</summary>
    private static (Runtime Runtime, HeadlessHost Host, AudioCapture Capture, PriestAI Priest, SceneObject Storm) Scene(float distance)
    {
        var rt = ContentRuntime.New();
        AudioMixer.Current.SetFloat(AudioMixer.MasterVolumeParameter, -10f);
        AudioMixer.Current.SetFloat(AudioMixer.MusicVolumeParameter, -10f);
        PriestAI priest = null!;
        SceneObject storm = null!;
        rt.ActiveScene.Build(b =>
        {
            b.Create("Ears").AddComponent<AudioListener>();
            var far = (default(SceneObject), new Vector3(0f, 0f, 400f));
            var sky = StormPrefab.Build(b, null, Color.Black, far, far, far);
            sky.lightiningClips = [];
            storm = sky.Object;
            priest = PriestPrefab.Build(b, new Vector3(0f, 0f, distance), 180f);
            priest.Enabled = false;
            var animators = new List<Animator>();
            priest.Object.GetComponentsInChildren(animators);
            foreach (var a in animators) a.Enabled = false;
            // His own chains wait past the test, so only the clips played here sound; the ranges still apply.
            var sounds = priest.Object.GetComponentInChildren<PriestSoundsHandler>()!;
            sounds.minValue = sounds.maxValue = sounds.minValueS = sounds.maxValueS = 1e6f;
        });
        var capture = AudioCapture.InMemory();
        AudioMixer.Current.Capture = capture;
        var host = new HeadlessHost(rt);
        host.Step();
        return (rt, host, capture, priest, storm);
    }

    private static AudioSource Source(PriestAI priest, Kind kind)
    {
        var sounds = priest.Object.GetComponentInChildren<PriestSoundsHandler>()!;
        return kind switch
        {
            Kind.Footsteps => priest.Object.GetComponentInChildren<PriestFootSteps>()!.source!,
            Kind.Voice => sounds.SkeletonAudioSource!,
            _ => sounds.LantrenAudioSource!,
        };
    }

    private static IReadOnlyList<AudioClip> Clips(Kind kind) => kind switch
    {
        Kind.Footsteps => SoundBank.PriestFootsteps,
        Kind.Voice => SoundBank.PriestMutters,
        _ => SoundBank.LanternSqueaks,
    };

    private static double Db(double meanSquare) => 10 * Math.Log10(meanSquare + 1e-20);

    private static double MeanSquare(AudioCapture c, long from, long to)
    {
        double sum = 0;
        for (long i = from; i < to; i++)
        {
            float l = c.GetSample(i, 0), r = c.GetSample(i, 1);
            sum += (l * l + r * r) * 0.5;
        }
        return sum / Math.Max(1, to - from);
    }

    /// <summary>The storm's level, and the quietest of the Priest's clips of one kind at its loudest twentieth of a second.</summary>
    private static (double Storm, double Sound) Levels(float distance, Kind kind)
    {
        var (rt, host, capture, priest, storm) = Scene(distance);
        host.Run(120);
        double stormDb = Db(MeanSquare(capture, capture.FrameCount - AudioMixer.SampleRate, capture.FrameCount));
        storm.SetActive(false);
        host.Run(5);
        var source = Source(priest, kind);
        // Played as the behaviours play them, with the handler's range given before the first frame.
        double quietest = double.MaxValue;
        foreach (var clip in Clips(kind))
        {
            source.Clip = clip;
            long start = capture.FrameCount;
            source.Play();
            host.Run((int)MathF.Ceiling(clip.Length * 60f) + 2);
            double loudest = double.MinValue;
            for (long w = start; w + Window <= capture.FrameCount; w += Window / 2) loudest = Math.Max(loudest, Db(MeanSquare(capture, w, w + Window)));
            quietest = Math.Min(quietest, loudest);
        }
        rt.Shutdown();
        return (stormDb, quietest);
    }

    [Theory]
    [InlineData(Kind.Footsteps)]
    [InlineData(Kind.Voice)]
    [InlineData(Kind.Lantern)]
    public void EachOfHisSounds_RisesAboveTheStorm_OutToTheWidestDetectionRadius(Kind kind)
    {
        var faint = new List<string>();
        foreach (float distance in new[] { 5f, 10f, 15f })
        {
            var (storm, sound) = Levels(distance, kind);
            string line = $"{kind} at {distance} m: {sound:0.0} dBFS (loudest 50 ms of the quietest clip); storm {storm:0.0} dBFS RMS; {sound - storm:+0.0;-0.0} dB";
            output.WriteLine(line);
            // Near him he stands well clear of the storm; at the edge of the widest radius still clear of it.
            double margin = distance <= 10f ? 6 : 3;
            if (sound - storm < margin) faint.Add(line);
        }
        Assert.Empty(faint);
    }
}

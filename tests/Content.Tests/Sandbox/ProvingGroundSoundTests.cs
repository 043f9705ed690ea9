using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Sandbox;

/// <summary>The proving ground heard as a player hears it: the floors of the strip, and the storm over them.</summary>
public sealed class ProvingGroundSoundTests
{
    private const int Window = 2048;

    // Octave bands from 62.5 Hz to 16 kHz.
    private static readonly float[] BandEdges = [62.5f, 125f, 250f, 500f, 1000f, 2000f, 4000f, 8000f, 16000f];

    [Fact]
    public void WalkingTheStrip_EachFloorSoundsItsOwn_AndNothingClips()
    {
        // A thumb not quite full on the stick: 1.8 m/s.
        var (floors, spectra, peak) = CrossTheStrip(new Vector2(0f, 0.9f), running: false);
        Assert.InRange(peak, 0.05f, 0.99f);
        var all = string.Join("; ", floors.Select((f, i) => $"{f}: {Describe(spectra[i])}"));
        for (int a = 0; a < spectra.Length; a++)
        {
            Assert.True(spectra[a].Sum() > 0f, $"no steps heard on {floors[a]}; {all}");
            for (int b = a + 1; b < spectra.Length; b++)
            {
                // Mud is a terrain layer that sounds like dirt: it may be heard apart from the others, not from itself.
                float distance = Distance(spectra[a], spectra[b]);
                Assert.True(distance > 0.2f, $"{floors[a]} and {floors[b]} sound alike ({distance:0.00}); {all}");
            }
        }
    }

    [Fact]
    public void RunningTheStrip_EveryFloorStillHasSteps()
    {
        // Iron and carpet are stepped by the tag-driven player, whose speed bands once left a run (3 m/s) silent.
        var (floors, spectra, peak) = CrossTheStrip(new Vector2(0f, 1f), running: true);
        Assert.InRange(peak, 0.05f, 0.99f);
        for (int f = 0; f < floors.Length; f++) Assert.True(spectra[f].Sum() > 0f, $"no steps heard running on {floors[f]}");
    }

    /// <summary>The player crosses the strip of floors with the storm off; each floor's stretch of the mix, as band shares.</summary>
    private static (string[] Floors, float[][] Spectra, float Peak) CrossTheStrip(Vector2 stick, bool running)
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        // The storm off, so only the feet are heard.
        rt.ActiveScene.Objects.First(o => o.Name == "Storm").SetActive(false);
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        SceneObject.FindFirst<InputHandler>()!.Enabled = false;
        var look = player.GetComponentInChildren<CameraController>()!;
        look.m_yaw = look.m_desiredYaw = 0f;
        var mover = player.m_characterController!;
        mover.Enabled = false;
        float startZ = ProvingGroundEnvironment.StripStartZ - 4f;
        var terrain = SceneObject.FindFirst<Terrain>()!;
        player.Transform.Position = new Vector3(ProvingGroundEnvironment.StripX, terrain.SampleHeight(new Vector3(ProvingGroundEnvironment.StripX, 0f, startZ)) + 0.1f, startZ);
        mover.Enabled = true;
        host.Run(30);

        var capture = AudioCapture.InMemory();
        AudioMixer.Current.Capture = capture;
        SharedRecords.Movement.m_inputVector = stick;
        SharedRecords.Movement.m_isRunning = running;
        string[] floors = ["Grass", .. ProvingGroundEnvironment.StripSurfaces];
        var spans = new List<(long From, long To)>();
        for (int f = 0; f < floors.Length; f++)
        {
            // The middle of each floor, clear of the edges where two floors' steps may overlap.
            float from = ProvingGroundEnvironment.StripStartZ + (f - 1) * ProvingGroundEnvironment.PatchLength + 0.6f;
            float to = from + ProvingGroundEnvironment.PatchLength - 1.2f;
            while (player.Transform.Position.Z < from) host.Step();
            long start = capture.FrameCount;
            while (player.Transform.Position.Z < to) host.Step();
            spans.Add((start, capture.FrameCount));
        }
        SharedRecords.Movement.m_inputVector = Vector2.Zero;
        SharedRecords.Movement.m_isRunning = false;

        var left = capture.GetChannel(0);
        var right = capture.GetChannel(1);
        float peak = MathF.Max(Synth.Peak(left), Synth.Peak(right));
        return (floors, spans.Select(s => Bands(left, s.From, s.To)).ToArray(), peak);
    }

    [Fact]
    public void BusyStorm_WithStepsAndThunder_StaysBelowFullScale_AndTheStepsSitUnderIt()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        var capture = AudioCapture.InMemory();
        AudioMixer.Current.Capture = capture;
        // A minute of the storm as the scene sets it, the player walking the square through it.
        SceneObject.FindFirst<InputHandler>()!.Enabled = false;
        SharedRecords.Movement.m_inputVector = new Vector2(0.3f, 0.9f);
        host.Run(60 * 60);
        SharedRecords.Movement.m_inputVector = Vector2.Zero;

        var left = capture.GetChannel(0);
        var right = capture.GetChannel(1);
        Assert.InRange(MathF.Max(Synth.Peak(left), Synth.Peak(right)), 0.2f, 0.99f);
        // Steps are heard, but quieter than the rain and wind they walk through.
        float bed = Synth.Rms(left);
        float step = SoundBank.GrassSteps.Max(c => Rms(c));
        Assert.True(step < bed, $"steps at RMS {step:0.000} against a storm at {bed:0.000}");
    }

    private static float Rms(AudioClip clip)
    {
        // Over the first 0.1 s, where a step has its weight.
        int n = Math.Min(clip.FrameCount, 4800);
        double sum = 0;
        for (int i = 0; i < n; i++) sum += clip.GetSample(i) * clip.GetSample(i);
        return (float)Math.Sqrt(sum / n);
    }

    /// <summary>The share of the signal's energy in each octave band, over windows of a span of the capture.</summary>
    private static float[] Bands(float[] signal, long from, long to)
    {
        var bands = new float[BandEdges.Length - 1];
        var re = new double[Window];
        var im = new double[Window];
        for (long at = from; at + Window <= to; at += Window / 2)
        {
            for (int i = 0; i < Window; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Window - 1));
                re[i] = signal[at + i] * hann;
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 1; k < Window / 2; k++)
            {
                float hz = (float)k * AudioMixer.SampleRate / Window;
                for (int b = 0; b < bands.Length; b++)
                    if (hz >= BandEdges[b] && hz < BandEdges[b + 1]) bands[b] += (float)(re[k] * re[k] + im[k] * im[k]);
            }
        }
        float total = bands.Sum();
        if (total > 0f)
            for (int b = 0; b < bands.Length; b++) bands[b] /= total;
        return bands;
    }

    /// <summary>How far apart two band shares are, 0 (the same) to 2 (nothing in common).</summary>
    private static float Distance(float[] a, float[] b)
    {
        float d = 0f;
        for (int i = 0; i < a.Length; i++) d += MathF.Abs(a[i] - b[i]);
        return d;
    }

    private static string Describe(float[] bands) => string.Join(" ", bands.Select(b => b.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>In-place radix-2 FFT.</summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i >= j) continue;
            (re[i], re[j]) = (re[j], re[i]);
            (im[i], im[j]) = (im[j], im[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = i + k + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
        }
    }
}

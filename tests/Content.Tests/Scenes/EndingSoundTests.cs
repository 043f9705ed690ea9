using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Scenes;

/// <summary>The ending heard as a player hears it, at the volume settings' defaults.</summary>
public sealed class EndingSoundTests
{
    [Fact]
    public void TheEnding_IsNeverSilent_AfterItsSting_AndNeverClips()
    {
        var rt = ContentRuntime.New();
        // Where the settings' defaults leave the mixer when the game hands over to the ending.
        AudioMixer.Current.SetFloat(AudioMixer.MasterVolumeParameter, -10f);
        AudioMixer.Current.SetFloat(AudioMixer.MusicVolumeParameter, -10f);
        var capture = AudioCapture.InMemory();
        AudioMixer.Current.Capture = capture;
        var host = ContentRuntime.Load(rt, Ending.Name);
        host.Run(60 * 30);

        const int second = AudioMixer.SampleRate;
        float loudest = 0f;
        for (long from = 0; from + second <= capture.FrameCount; from += second)
        {
            double sum = 0;
            for (long i = from; i < from + second; i++)
            {
                float l = capture.GetSample(i, 0), r = capture.GetSample(i, 1);
                sum += l * l + r * r;
                loudest = MathF.Max(loudest, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
            }
            double rmsDb = 10 * Math.Log10(sum / (2.0 * second) + 1e-20);
            Assert.True(rmsDb > -40, $"second {from / second}: {rmsDb:0.0} dBFS RMS");
        }
        Assert.True(loudest < 1f);
    }
}

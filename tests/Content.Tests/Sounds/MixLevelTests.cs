/*
 * Runs the game scene for 1200 frames with the mixer's output captured in memory, then measures
 * average level and peak over both channels. The volumes and the capture are set after the runtime
 * is made and before the scene loads, so the recording covers the run from its start.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Sounds;

/// <summary>The game's mix as a player first hears it: at the volume settings' defaults and at their top.</summary>
public sealed class MixLevelTests
{
    [Theory]
    [InlineData(-10f, -26.0, -15.0)]
    [InlineData(0f, -20.0, -8.0)]
    public void TheGameScene_PlaysNearItsLevel_AndNeverPassesTheCeiling(float volumeDb, double quietestRms, double loudestRms)
    {
        var rt = ContentRuntime.New(seed: 3);
        Prefs.SetFloat(SettingsManager.MASTER_VOLUME_PREF, volumeDb);
        Prefs.SetFloat(SettingsManager.MUSIC_VOLUME_PREF, volumeDb);
        var capture = AudioCapture.InMemory();
        AudioMixer.Current.Capture = capture;
        var host = ContentRuntime.Load(rt, GameScene.Name);
        host.Run(60 * 20);

        double sum = 0;
        float peak = 0f;
        for (long i = 0; i < capture.FrameCount; i++)
        {
            float l = capture.GetSample(i, 0), r = capture.GetSample(i, 1);
            sum += (l * l + r * r) * 0.5;
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
        }
        // The sum is already of squares, hence 10 rather than 20: a steady 0.1 on both channels
        // averages 0.01, which is -20 dB.
        double rmsDb = 10 * Math.Log10(sum / capture.FrameCount);
        Assert.InRange(rmsDb, quietestRms, loudestRms);
        Assert.True(peak <= AudioMixerGroup.DecibelsToGain(AudioMixer.CeilingDb) + 1e-5f, $"peak {20 * Math.Log10(peak):0.0} dBFS");
    }
}

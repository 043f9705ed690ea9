/*
 * Checks the health sounds sample by sample for length, loudness and a smooth loop. The theory
 * takes names and length limits from Clips and resolves each name through Clip.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Sounds;

public sealed class HealthSoundTests
{
    /// <summary>
    /// Equal limits, as in the 10 to 10 row, demand that exact length.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        { nameof(SoundBank.DeathSting), 3f, 4.5f },
        { nameof(SoundBank.FailDroneLoop), 10f, 10f },
        { nameof(SoundBank.BurnHurt), 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void HealthSounds_AreAudibleAndNeverClip(string name, float minSeconds, float maxSeconds)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        float peak = 0f, sum = 0f;
        for (int i = 0; i < clip.FrameCount; i++)
        {
            float s = clip.GetSample(i);
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * s;
        }
        Assert.InRange(peak, 0.3f, 0.95f);
        // The RMS floor catches a clip that is nearly silent apart from one loud sample, which the
        // peak check alone would pass.
        Assert.True(MathF.Sqrt(sum / clip.FrameCount) > 0.02f);
    }

    [Fact]
    public void FailDrone_LoopsWithoutAClick()
    {
        var clip = SoundBank.FailDroneLoop;
        // Looping puts the first sample right after the last: 0.02 followed by -0.02 is a step of
        // 0.04 and passes.
        float seam = MathF.Abs(clip.GetSample(clip.FrameCount - 1) - clip.GetSample(0));
        Assert.True(seam < 0.05f, $"a step of {seam} at the loop point");
    }

    /// <summary>
    /// Unlisted names fall through to BurnHurt, so a new row in Clips needs its own arm here.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        nameof(SoundBank.DeathSting) => SoundBank.DeathSting,
        nameof(SoundBank.FailDroneLoop) => SoundBank.FailDroneLoop,
        _ => SoundBank.BurnHurt,
    };
}

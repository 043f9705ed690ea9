/*
 * Reads the samples of the sound bank's clips and checks that they are loud enough, not too loud
 * and free of broken values. All gathers the clips, Clips turns their names into theory data, and
 * each case finds its clip again by name. The wind is not in that list and has a test of its own
 * for its loop seam.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Yard;

public sealed class HandsSoundTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var clip in All()) data.Add(clip.Name);
        return data;
    }

    /// <summary>Every sound is heard and leaves headroom, so two of them over the wind never clip.</summary>
    [Theory]
    [MemberData(nameof(Clips))]
    public void EverySound_IsAudible_AndPeaksWellBelowFullScale(string name)
    {
        // Single also fails when two clips share a name, so names in the bank have to be unique.
        var clip = All().Single(c => c.Name == name);
        float peak = 0f;
        for (int i = 0; i < clip.FrameCount; i++)
        {
            float s = clip.GetSample(i);
            // Checked before the peak is taken, so the message names the sample; a NaN would
            // otherwise carry through MathF.Max to the end.
            Assert.True(float.IsFinite(s), $"{name} has a broken sample at {i}");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.2f, 0.8f);
    }

    [Fact]
    public void TheWind_LoopsWithoutAClick()
    {
        var wind = SoundBank.WindBed;
        // When looping, the first sample follows straight after the last, so the step between
        // these two is what would be heard as a click.
        float jump = MathF.Abs(wind.GetSample(0) - wind.GetSample(wind.FrameCount - 1));
        Assert.True(jump < 0.05f, $"the loop seam jumps by {jump}");
        Assert.InRange(wind.Length, 10f, 14f);
    }

    /// <summary>
    /// A new sound in the bank is tested only once it is listed here.
    /// </summary>
    private static IEnumerable<AudioClip> All()
    {
        yield return SoundBank.KeyPickup;
        foreach (var c in SoundBank.ToolPickups) yield return c;
        yield return SoundBank.ClothPickup;
        yield return SoundBank.InventoryOpen;
        yield return SoundBank.InventoryClose;
        foreach (var c in SoundBank.UiClicks) yield return c;
        yield return SoundBank.FlashlightOn;
        yield return SoundBank.FlashlightOff;
        yield return SoundBank.DoorCreak;
        yield return SoundBank.DoorClose;
        yield return SoundBank.ObjectiveUpdate;
        foreach (var c in SoundBank.ChairSqueaks) yield return c;
    }
}

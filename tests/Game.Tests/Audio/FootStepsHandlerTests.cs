/*
 * Checks FootStepsHandler, which picks volume and pause from the walking speed and needs a known
 * floor tag, and the clip draw in FootStepClips. Rig puts the handler on a StepRig mover, which
 * records the source's volume at each step, so tests count steps and read volumes from one list.
 * The clip draw is tested directly, without a mover.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Audio;

public sealed class FootStepsHandlerTests
{
    private static StepRig Rig(string tag, float speed, out FootStepsHandler handler)
    {
        // A lambda cannot capture an out parameter, so the handler goes through a local and is
        // handed over after the build.
        FootStepsHandler? made = null;
        var rig = new StepRig(tag, root =>
        {
            made = root.AddComponent<FootStepsHandler>();
            var clip = new AudioClip("step", new float[480]);
            foreach (var list in new[] { made.concreteFootSteps, made.woodFootSteps, made.puddleFootSteps, made.metalFootSteps, made.carpetFootSteps, made.grassFootSteps })
                list.Add(clip);
        });
        handler = made!;
        rig.Walker.Speed = speed;
        return rig;
    }

    [Theory]
    [InlineData("Wood", 4.5f, 0.9f, 0.5f)]
    [InlineData("Concrete", 4.5f, 0.9f, 0.5f)]
    [InlineData("Metal", 7f, 0.7f, 1.0f)]
    [InlineData("Puddle", 7f, 0.7f, 1.0f)]
    [InlineData("Grass", 1f, 0.6f, 0.7f)]
    [InlineData("Carpet", 1f, 0.6f, 0.7f)]
    public void SpeedBand_PlaysItsGait_AtItsVolume_OncePerPause(string tag, float speed, float volume, float pause)
    {
        var rig = Rig(tag, speed, out _);
        // Up to speed and the first step.
        rig.Seconds(0.1f);
        Assert.Single(rig.Steps);
        Assert.Equal(volume, rig.Steps[0], 3);

        // Contacts every frame, yet nothing until the pause is over; then the next step.
        rig.Seconds(pause - 0.1f);
        // For a pause of 0.5 s, 50 frames have run since the speed was set. The first step came a
        // little after the start, so its pause is not over yet; ten more frames see it through.
        Assert.Single(rig.Steps);
        rig.Seconds(0.1f);
        Assert.Equal(2, rig.Steps.Count);
        Assert.Equal(1f, rig.Source.Pitch);
    }

    /// <summary>
    /// Speeds 2.5, 3, 5.5 and 9 lie between or above the bands and 0 below them. Terrain and
    /// Untagged are tried at speeds that do sound on a known floor.
    /// </summary>
    [Theory]
    [InlineData("Wood", 3f)]
    [InlineData("Wood", 2.5f)]
    [InlineData("Metal", 5.5f)]
    [InlineData("Concrete", 9f)]
    [InlineData("Grass", 0f)]
    [InlineData("Terrain", 4.5f)]
    [InlineData("Untagged", 1f)]
    public void OutsideTheBands_OrOnAnUnknownSurface_PlaysNothing(string tag, float speed)
    {
        var rig = Rig(tag, speed, out var handler);
        rig.Seconds(1.5f);
        Assert.Empty(rig.Steps);
        Assert.True(handler.step);
    }

    [Fact]
    public void OneClipList_PlaysThatClipEveryTime()
    {
        var clip = new AudioClip("only", new float[10]);
        var list = new List<AudioClip> { clip };
        // The previous clip is already the only one there is, so avoiding a repeat must give way
        // instead of searching on or returning null.
        AudioClip? previous = clip;
        GameTestRuntime.New();
        for (int i = 0; i < 5; i++) Assert.Same(clip, FootStepClips.GetClipFromArray(list, ref previous));
    }

    [Fact]
    public void ClipDraw_AvoidsRepeatingThePreviousClip()
    {
        GameTestRuntime.New();
        var list = new List<AudioClip> { new("a", new float[10]), new("b", new float[10]) };
        AudioClip? previous = null;
        int repeats = 0;
        for (int i = 0; i < 400; i++)
        {
            var before = previous;
            if (ReferenceEquals(FootStepClips.GetClipFromArray(list, ref previous), before)) repeats++;
        }
        // Four draws of two clips repeat one time in sixteen.
        Assert.InRange(repeats, 10, 45);
        Assert.Null(FootStepClips.GetClipFromArray(new List<AudioClip>(), ref previous));
    }
}

/*
 * Plays 3000 footsteps from three clips and checks that no clip follows itself, that the clips
 * share the plays evenly and that playing allocates no memory on the thread.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Priest;

[Collection(ThreadAllocations.Name)]
public sealed class PriestFootStepsTests
{
    [Fact]
    public void PlayFootStep_DrawsEveryClipAlikeWithoutRepeats_AndAllocatesNothing()
    {
        var rt = GameTestRuntime.New();
        PriestFootSteps steps = null!;
        rt.ActiveScene.Build(b =>
        {
            var model = b.Create("Priest Model");
            steps = model.AddComponent<PriestFootSteps>();
            steps.source = model.AddComponent<AudioSource>();
            for (int i = 0; i < 3; i++) steps.clips.Add(Synth.ToClip("step" + i, Synth.Tone(Waveform.Sine, 0.05f, 100f + 50f * i)));
        });
        rt.RunFrame(0.02f);
        // Warm up, so each clip has been through the source once.
        for (int i = 0; i < 20; i++) steps.PlayFootStep();

        // Created before the counter is read, so the array itself is not measured; the counting
        // and assertions likewise wait until the measurement is over.
        var played = new AudioClip[3000];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < played.Length; i++)
        {
            steps.PlayFootStep();
            played[i] = steps.source!.Clip!;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var counts = new int[3];
        for (int i = 0; i < played.Length; i++)
        {
            if (i > 0) Assert.NotSame(played[i - 1], played[i]);
            counts[steps.clips.IndexOf(played[i])]++;
        }
        // An even share is 1000 of the 3000 plays, and 150 either way is allowed for chance.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }
}

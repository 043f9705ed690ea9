using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Prefabs;

[Collection(ThreadAllocations.Name)]
public sealed class PlayerFrameAllocationRegressionTests
{
    /// <summary>
    /// The player walks the proving ground under the storm and is dropped a little way every three
    /// quarters of a second, so he lands again and again, steps and passes triggers; once warm, not
    /// one whole frame may allocate. The landing dip, the flash's logged draw and the first footstep
    /// or flash's callbacks each made garbage in the middle of play. It runs on a thread of its own,
    /// as a game's main thread starts.
    /// </summary>
    [Fact]
    public void WalkingAndLanding_UnderTheStorm_AllocatesNothingOnceWarm()
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { Walk(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    private static void Walk()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        Assert.NotNull(SceneObject.FindFirst<SkyboxExposure>());
        // A few frames for the scene's loose props to come to rest.
        host.Run(10);
        input.PressKey(KeyCode.W);
        var start = player.Transform.Position;
        int landings = 0;
        bool wasGrounded = true;
        long allocated = 0;
        var allocatingFrames = new List<int>();

        // A minute and a half, the first few seconds only settling (buffers sized on their first use).
        for (int frame = 0; frame < 5400; frame++)
        {
            if (frame % 45 == 0)
            {
                // Back to the start now and then, so he never walks into a corner for good.
                var at = frame % 900 == 0 ? start : player.Transform.Position;
                player.Transform.Position = at + new Vector3(0f, 0.6f, 0f);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bool grounded = player.m_characterController!.IsGrounded;
            if (frame >= 300)
            {
                allocated += used;
                if (used != 0 && allocatingFrames.Count < 10) allocatingFrames.Add(frame);
                if (grounded && !wasGrounded) landings++;
            }
            wasGrounded = grounded;
        }

        Assert.True(landings > 50, $"the player only landed {landings} times");
        Assert.True(allocated == 0, $"{allocated} B allocated, in frames {string.Join(", ", allocatingFrames)}");
    }
}

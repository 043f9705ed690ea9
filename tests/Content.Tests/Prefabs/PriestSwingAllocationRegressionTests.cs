using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Prefabs;

[Collection(ThreadAllocations.Name)]
public sealed class PriestSwingAllocationRegressionTests
{
    /// <summary>
    /// The Priest stands within reach of a player who does not move and swings at him again and
    /// again, his axe's hit box switched on and off by the swing's events and striking the player's
    /// hit box; once the first swings are over, not one frame may allocate. Each swing made garbage:
    /// the hit box rebuilt its shapes and body each time it was switched on. It runs on a thread of
    /// its own, as a game's main thread starts.
    /// </summary>
    [Fact]
    public void Swinging_AtAPlayerWithinReach_AllocatesNothingOnceWarm()
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { Swing(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    private static void Swing()
    {
        var rt = ContentRuntime.New();
        Prefs.SetInt("difficulty-setting", 1);
        PriestAI priest = null!;
        int hits = 0;
        rt.ActiveScene.Build(b =>
        {
            b.Create("Floor", null, new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            var target = b.Create("Player", null, new Vector3(0f, 0f, 1.2f));
            target.Tag = "Player";
            b.Create("Player Tracker").AddComponent<PlayerTracker>().player = target;
            var hitBox = b.Create("Player Hit Box", target, new Vector3(0f, 0.9f, 0f));
            hitBox.Tag = "PlayerHB";
            var box = hitBox.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 1.75f, 0.6f);
            box.IsTrigger = true;
            box.IsKinematic = true;
            hitBox.AddComponent<HitCounter>().Hit = () => hits++;
            priest = PriestPrefab.Build(b, Vector3.Zero);
            priest.headAim!.Target = target.Transform;
            priest.fairDetectionRadius = 100f;
        });
        NavMesh.Bake(rt.ActiveScene);
        var weapon = priest.attackManager!.GetComponent<MeshCollider>()!;
        const float dt = 1f / 60f;
        long allocated = 0;
        int swings = 0, warmSwings = 0;
        bool wasLive = false;
        var allocatingFrames = new List<int>();

        for (int frame = 0; frame < 3600; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.RunFrame(dt);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bool live = weapon.Enabled;
            if (live && !wasLive) swings++;
            wasLive = live;
            // The first swings size the buffers the hit box and its triggers reuse.
            if (swings <= 2) continue;
            if (live) warmSwings = swings - 2;
            allocated += used;
            if (used != 0 && allocatingFrames.Count < 10) allocatingFrames.Add(frame);
        }

        Assert.True(warmSwings >= 10, $"he only swung {warmSwings} times once warm");
        Assert.True(hits >= 10, $"his axe only met the player's hit box {hits} times");
        Assert.True(allocated == 0, $"{allocated} B allocated over {warmSwings} swings, in frames {string.Join(", ", allocatingFrames)}");
    }

    private sealed class HitCounter : Behaviour
    {
        public Action? Hit;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.GetComponent<AttackManager>() is not null) Hit?.Invoke();
        }
    }
}

/*
 * Checks which overlaps triggers report and in what order: one enter, a stay for each further
 * frame, then one exit. The tests build a small PhysicsScene, put probes on the objects of
 * interest, run frames and compare the recorded strings, so that a missing, doubled or late event
 * shows up. The cases cover a mover, kinematic colliders, colliders moved by code, and static
 * pairs, which must raise nothing.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void Trigger_MoverWalksThrough_EntersStaysAndLeavesOnBothObjects()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var zone = scene.Box("Zone", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f));
        zone.IsTrigger = true;
        var zoneLog = zone.Object.AddComponent<TriggerProbe>();
        var mover = scene.Mover(Vector3.Zero);
        var moverLog = mover.Object.AddComponent<TriggerProbe>();

        // 0.1 m per frame: the capsule (1.16 m wide with its skin) is inside the 1 m deep zone from z ≈ 1.9 to 4.1.
        for (int i = 0; i < 60; i++)
        {
            // Tick and FinishFrame are called apart so that the mover moves inside the frame; 60
            // frames carry it 6 m, from z = 0 to well past the zone.
            scene.Runtime.Tick(0.02f);
            mover.Move(new Vector3(0f, -0.01f, 0.1f));
            scene.Runtime.FinishFrame();
        }

        Assert.Equal("enter Player", zoneLog.Events[0]);
        Assert.Equal("exit Player", zoneLog.Events[^1]);
        // About 22 frames fall inside the zone (2.2 m at 0.1 m each), so asking for more than 10
        // does not depend on the exact frame of contact.
        Assert.True(zoneLog.Events.Count > 10);
        Assert.All(zoneLog.Events.Skip(1).SkipLast(1), e => Assert.Equal("stay Player", e));
        // The mover's log must be the same sequence with the names swapped: "enter Player" on the
        // zone pairs with "enter Zone" on the mover.
        Assert.Equal(zoneLog.Events.Select(e => e.Replace("Player", "Zone")), moverLog.Events);
    }

    /// <summary>
    /// The three frames before the change give enter, stay, stay. A disabled or deactivated
    /// collider exits on the next frame, so stays is 2; a destroyed object is seen inside once
    /// more, so it is 3. The frames left over after the exit would reveal a second one.
    /// </summary>
    [Theory]
    [InlineData("disable collider", 2)]
    [InlineData("deactivate object", 2)]
    [InlineData("destroy object", 3)]
    [InlineData("disable trigger", 2)]
    public void Trigger_ColliderRemovedWhileInside_LeavesOnce(string how, int stays)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        zone.IsTrigger = true;
        var zoneLog = zone.Object.AddComponent<TriggerProbe>();
        var crate = scene.Box("Crate", new Vector3(0f, 1f, 0f), Vector3.One);
        // Without this the crate would be static, and a static collider inside a static trigger
        // raises nothing.
        crate.IsKinematic = true;
        scene.Frames(3);

        switch (how)
        {
            case "disable collider":
                crate.Enabled = false;
                break;
            case "deactivate object":
                crate.Object.SetActive(false);
                break;
            case "destroy object":
                SceneObject.Destroy(crate.Object);
                break;
            default:
                zone.Enabled = false;
                break;
        }
        scene.Frames(5);

        // Destruction takes effect at the end of the frame, so that frame's step still sees it inside.
        var expected = new[] { "enter Crate" }.Concat(Enumerable.Repeat("stay Crate", stays)).Append("exit Crate");
        Assert.Equal(expected, zoneLog.Events);
    }

    [Fact]
    public void Trigger_StaticColliderInside_RaisesNothing()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.IsTrigger = true;
        var log = zone.Object.AddComponent<TriggerProbe>();
        scene.Box("Wall", Vector3.Zero, Vector3.One);

        scene.Frames(3);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void Trigger_KinematicTriggerSweepsOverStaticCollider_RaisesOnBoth()
    {
        var scene = new PhysicsScene();
        var post = scene.Box("Post", Vector3.Zero, Vector3.One);
        var postLog = post.Object.AddComponent<TriggerProbe>();
        var blade = scene.Sphere("Blade", new Vector3(0f, 0f, -3f), 0.3f);
        blade.IsTrigger = true;
        // The blade goes from z = -3 to 3 and overlaps the post while |z| < 0.8 (half depth 0.5
        // plus radius 0.3), so enter and exit both fall well within the 30 frames.
        blade.Object.AddComponent<Rigidbody>().IsKinematic = true;

        for (int i = 0; i < 30; i++)
        {
            blade.Transform.Position += new Vector3(0f, 0f, 0.2f);
            scene.Frames(1);
        }

        Assert.Equal("enter Blade", postLog.Events[0]);
        Assert.Equal("exit Blade", postLog.Events[^1]);
    }

    [Theory]
    [InlineData("kinematic", "static", true)]
    [InlineData("moved by code", "static", true)]
    [InlineData("kinematic", "kinematic", true)]
    [InlineData("kinematic", "kinematic, moving", true)]
    [InlineData("static", "static", false)]
    public void Trigger_MeetsAnotherTrigger_RaisesOnePairWhenEitherMoves(string a, string b, bool hooks)
    {
        var scene = new PhysicsScene();
        // The strings carry two separate facts: whether the loop moves the collider, and whether
        // it is kinematic. "moved by code" moves A without the flag, while plain "kinematic" for B
        // sets the flag on a box that stands still.
        bool aMoves = a != "static";
        bool bMoves = b.EndsWith("moving", StringComparison.Ordinal);
        // Static pairs start overlapping; moving ones sweep through each other at 0.2 m a frame.
        var first = scene.Box("A", new Vector3(0f, 0f, aMoves ? -3f : 0.4f), new Vector3(0.5f, 0.5f, 0.5f));
        var second = scene.Box("B", new Vector3(0f, 0f, bMoves ? 3f : 0f), Vector3.One);
        first.IsTrigger = second.IsTrigger = true;
        first.IsKinematic = a == "kinematic";
        second.IsKinematic = b.StartsWith("kinematic", StringComparison.Ordinal);
        var firstLog = first.Object.AddComponent<TriggerProbe>();
        var secondLog = second.Object.AddComponent<TriggerProbe>();

        for (int i = 0; i < 30; i++)
        {
            if (aMoves) first.Transform.Position += new Vector3(0f, 0f, 0.2f);
            if (bMoves) second.Transform.Position -= new Vector3(0f, 0f, 0.2f);
            scene.Frames(1);
        }

        if (!hooks)
        {
            Assert.Empty(firstLog.Events);
            Assert.Empty(secondLog.Events);
            return;
        }
        // One enter, stays, one leave: a pair found from both sides would enter twice.
        Assert.Equal("enter B", firstLog.Events[0]);
        Assert.Equal("exit B", firstLog.Events[^1]);
        // With both moving, the gap changes by 0.4 m a frame and the boxes overlap below 0.75 m,
        // so at gaps of about -0.4, 0 and 0.4: even the shortest case has room for enter, stay and
        // exit.
        Assert.True(firstLog.Events.Count >= 3);
        Assert.All(firstLog.Events.Skip(1).SkipLast(1), e => Assert.Equal("stay B", e));
        Assert.Equal(firstLog.Events.Select(e => e.Replace(" B", " A")), secondLog.Events);
    }

    /// <summary>
    /// An exception in one hook must not keep the other probe on the same object from its event; it
    /// is logged under the type and method name instead.
    /// </summary>
    [Fact]
    public void Trigger_HookThrows_IsLoggedAndOthersStillRun()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.IsTrigger = true;
        zone.Object.AddComponent<ThrowingProbe>();
        var log = zone.Object.AddComponent<TriggerProbe>();
        scene.Sphere("Ball", Vector3.Zero, 0.5f).IsKinematic = true;

        scene.Frames(1);

        Assert.Equal(new[] { "enter Ball" }, log.Events);
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("ThrowingProbe.OnTriggerEnter", StringComparison.Ordinal));
    }

    private sealed class TriggerProbe : Engine.Behaviour
    {
        public List<string> Events { get; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

        protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);

        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    private sealed class ThrowingProbe : Engine.Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}

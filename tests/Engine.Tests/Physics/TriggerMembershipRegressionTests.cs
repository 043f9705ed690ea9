/*
 * Checks that a trigger reports a single exit when a scene load or the loss of a Rigidbody ends an
 * overlap, rather than a move. Each test lets the overlap settle for some frames, makes the
 * change, runs further frames and compares the full list that Probe recorded.
 */
using System.Numerics;
using Hollowmere.Engine.Tests.Physics;

namespace Hollowmere.Engine.Tests.Physics;

public sealed class TriggerMembershipRegressionTests
{
    [Fact]
    public void KeptMoverInsideTrigger_SceneLoaded_LeavesOnce()
    {
        var scene = new PhysicsScene();
        SceneManager.Register(0, "First", _ => { });
        SceneManager.Register(1, "Second", _ => { });
        SceneManager.Load(0);
        // Runs out the frame at whose end the load takes effect, so that the zone below is made in
        // First.
        scene.Frames(1);
        var zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        zone.IsTrigger = true;
        var mover = scene.Mover(Vector3.Zero);
        var log = mover.Object.AddComponent<Probe>();
        mover.Object.KeepAcrossLoads();
        scene.Frames(3);
        // Drops the enter and the stays so far; the three frames after the load must give one
        // stay, one exit and then nothing.
        log.Events.Clear();

        SceneManager.Load(1);
        scene.Frames(3);

        // The load happens at the end of the frame, so that frame's step still sees the zone.
        Assert.Equal(new[] { "stay Zone", "exit Zone" }, log.Events);
    }

    [Fact]
    public void RigidbodyDestroyedInsideTrigger_ColliderTurnsStaticAndLeaves()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        zone.IsTrigger = true;
        var log = zone.Object.AddComponent<Probe>();
        var crate = scene.Box("Crate", new Vector3(0f, 1f, 0f), Vector3.One);
        var body = crate.Object.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        scene.Frames(2);

        // Two frames have logged enter and stay. The next still counts the crate as inside, the
        // one after reports the exit, and the last adds nothing.
        Component.Destroy(body);
        scene.Frames(3);

        // Without its body the crate is level geometry, which triggers do not report.
        Assert.True(crate.IsStatic);
        Assert.Equal(new[] { "enter Crate", "stay Crate", "stay Crate", "exit Crate" }, log.Events);
    }

    private sealed class Probe : Engine.Behaviour
    {
        public List<string> Events { get; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

        protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);

        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }
}

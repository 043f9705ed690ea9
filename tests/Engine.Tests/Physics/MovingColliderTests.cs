/*
 * Checks that a collider carried along by a moving parent raises a trigger event against one that
 * stays put. A box sits 6 m along x with a Recorder on it, and a sphere hangs below an object that
 * an agent, an animation clip or plain code drives towards it. The headless host then runs frames
 * until the Recorder notes a first entry or the limit is reached.
 */
using System.Numerics;
using Hollowmere.Engine.Tests.Navigation;

namespace Hollowmere.Engine.Tests.Physics;

/// <summary>
/// Whatever moves a collider (a navigation agent, an animator, code) makes it a moving one without a
/// flag: a static zone sees it come in, and a moving trigger (a weapon) finds a static hit box.
/// </summary>
public sealed class MovingColliderTests
{
    [Theory]
    [InlineData("agent", false)]
    [InlineData("animator", false)]
    [InlineData("code", false)]
    [InlineData("animator", true)]
    [InlineData("code", true)]
    public void MovedCollider_MeetsAStaticOne(string driver, bool movingIsTrigger)
    {
        var rt = TestRuntime.New();
        rt.ActiveScene.GetSystem<NavigationSystem>().Graph = new NavWorld().Floor(-5, -5, 15, 5).Bake();
        Recorder recorder = null!;
        SceneObject mover = null!;
        rt.ActiveScene.Build(b =>
        {
            var still = b.Create(movingIsTrigger ? "hit box" : "safe zone", null, new Vector3(6f, 0.5f, 0f)).AddComponent<BoxCollider>();
            still.Size = new Vector3(2f);
            // Just one of the pair is a trigger. The Recorder stays on the still object either
            // way, so the event must also reach the solid side when the moving part is the
            // trigger.
            still.IsTrigger = !movingIsTrigger;
            recorder = still.Object.AddComponent<Recorder>();

            mover = b.Create("priest", null, new Vector3(0f, 0f, 0f));
            // The collider sits on a child while the drivers move the parent, so motion inherited
            // through the hierarchy must count as well.
            var part = b.Create("weapon", mover, new Vector3(0f, 0.5f, 0f)).AddComponent<SphereCollider>();
            part.Radius = 0.3f;
            part.IsTrigger = movingIsTrigger;
            part.Object.Tag = "PriestEntity";
            switch (driver)
            {
                case "agent":
                    mover.AddComponent<NavAgent>();
                    break;
                case "animator":
                    // The clip goes from 0 to 6 in 2 s, the same 3 m/s as Walker. The box begins
                    // at x = 5 and the sphere's radius is 0.3, so they meet near x = 4.7, after
                    // about 1.6 s.
                    var clip = new AnimationClip("walk", 2f).AddPosition("", Curve.Linear(0f, 0f, 2f, 6f), null, null);
                    var controller = new AnimatorController("priest");
                    controller.AddState("walk", clip);
                    mover.AddComponent<Animator>().Controller = controller;
                    break;
                default:
                    mover.AddComponent<Walker>();
                    break;
            }
        });
        if (mover.GetComponent<NavAgent>() is { } agent) agent.Destination = new Vector3(6f, 0f, 0f);

        var host = new HeadlessHost(rt);
        Assert.True(host.RunUntil(() => recorder.Entered.Count > 0, 10 * 60), $"{driver} never reached the zone");
        Assert.Equal("weapon", recorder.Entered[0]);
    }

    private sealed class Walker : Engine.Behaviour
    {
        protected internal override void OnFrame() => Transform.Position += new Vector3(3f * Time.Delta, 0f, 0f);
    }

    private sealed class Recorder : Engine.Behaviour
    {
        public List<string> Entered { get; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.Name);
    }
}

using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

/// <summary>
/// A freshly loaded scene with a moving body already inside a zone: the first frame after the
/// load runs the first-frame hooks before its physics steps, however many steps the frame holds.
/// </summary>
public sealed class LoadHookOrderTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f)] // a real load's long frame, clamped to a third of a second: eight physics steps
    public void FirstFrameAfterLoad_FirstFrameHooksRunBeforeTriggerHooks_ZoneEntersOnce(float frameAfterLoad)
    {
        var rt = TestRuntime.New();
        var log = new List<string>();
        SceneManager.Register(0, "zone", b =>
        {
            var zone = b.Create("zone").AddComponent<BoxCollider>();
            zone.Size = new Vector3(4f);
            zone.IsTrigger = true;
            zone.Object.AddComponent<Zone>().Log = log;
            b.Create("body", null, new Vector3(0.5f, 0f, 0f)).AddComponent<SphereCollider>().IsKinematic = true;
            b.Create("partner").AddComponent<Partner>();
        });
        SceneManager.Load(0);
        rt.RunFrame(0.01f);
        Assert.Empty(log);

        rt.RunFrame(frameAfterLoad);
        rt.RunFrame(1f / 60f);

        Assert.Equal(new[] { "first", "enter with partner" }, log);
    }

    [Fact]
    public void ABehaviourWokenInOnePhysicsStep_HasItsFirstFrameBeforeItsTriggerHooksInTheNext()
    {
        var rt = TestRuntime.New();
        var log = new List<string>();
        SceneManager.Register(0, "zones", b =>
        {
            var second = b.Create("second");
            var inner = second.AddComponent<BoxCollider>();
            inner.Size = new Vector3(4f);
            inner.IsTrigger = true;
            second.AddComponent<Zone>().Log = log;
            second.SetActive(false);
            var outer = b.Create("first").AddComponent<BoxCollider>();
            outer.Size = new Vector3(6f);
            outer.IsTrigger = true;
            outer.Object.AddComponent<Waker>().Wakes = second;
            b.Create("partner").AddComponent<Partner>();
        });
        SceneManager.Load(0);
        rt.RunFrame(0.01f);
        var body = SceneObject.Create("body");
        body.Transform.Position = new Vector3(10f, 0f, 0f);
        body.AddComponent<SphereCollider>().IsKinematic = true;
        rt.RunFrame(1f / 60f);

        // In at once, and a long frame: the outer zone's enter wakes the inner one in one step, which meets
        // the body in a later step of the same frame.
        body.Transform.Position = new Vector3(0.5f, 0f, 0f);
        rt.RunFrame(1f / 3f);

        Assert.Equal(new[] { "first", "enter with partner" }, log);
    }

    private sealed class Waker : Engine.Behaviour
    {
        public SceneObject? Wakes { get; set; }

        protected internal override void OnTriggerEnter(Collider other) => Wakes?.SetActive(true);
    }

    private sealed class Partner : Engine.Behaviour
    {
    }

    private sealed class Zone : Engine.Behaviour
    {
        private Partner? _partner;

        public List<string> Log { get; set; } = new();

        protected internal override void OnFirstFrame()
        {
            _partner = SceneObject.FindFirst<Partner>();
            Log.Add("first");
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            Log.Add(_partner is null ? "enter without partner" : "enter with partner");
        }
    }
}

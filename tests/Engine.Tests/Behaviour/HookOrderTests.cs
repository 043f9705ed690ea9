/*
 * Checks the order of the frame hooks over two frames with its own small probe, which appends a
 * fixed word per hook to a list. Creation comes first, and physics appears only from the second
 * frame, ahead of the frame hook.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Behaviour;

public sealed class HookOrderTests
{
    [Fact]
    public void Frame_RunsHooksInDocumentedOrder()
    {
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = Path.GetTempPath() });
        var log = new List<string>();
        // Setting the list inside the builder is early enough, since creation hooks run after it
        // returns.
        rt.ActiveScene.Build(b => b.Create("probe").AddComponent<Probe>().Events = log);
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        Assert.Equal(new[] { "create", "enable", "first", "frame", "after", "physics", "frame", "after" }, log);
    }

    private sealed class Probe : Engine.Behaviour
    {
        public List<string> Events { get; set; } = new();

        protected internal override void OnCreate() => Events.Add("create");

        protected internal override void OnEnable() => Events.Add("enable");

        protected internal override void OnFirstFrame() => Events.Add("first");

        protected internal override void OnFrame() => Events.Add("frame");

        protected internal override void OnAfterFrame() => Events.Add("after");

        protected internal override void OnPhysicsStep() => Events.Add("physics");
    }
}

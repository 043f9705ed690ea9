/*
 * Runs the priest and the practice handler in one scene, with practice mode on and off, and
 * compares the state after two frames.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

public sealed class PracticeModeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APracticeGame_HoldsThePriestAfterHisFirstFrame_AndSaysSo(bool practice)
    {
        var rt = GameTestRuntime.New();
        // Set before the scene is built, so the handler finds the mode already chosen when it
        // starts.
        PracticeMode.On = practice;
        try
        {
            PriestAI priest = null!;
            NavAgent agent = null!;
            SceneObject label = null!;
            rt.ActiveScene.Build(b =>
            {
                var o = b.Create("Priest");
                agent = o.AddComponent<NavAgent>();
                priest = o.AddComponent<PriestAI>();
                label = b.Create("Practice Label");
                b.Create("Practice").AddComponent<PracticeHandler>().practiceLabel = label;
            });
            var host = new HeadlessHost(rt, 0.02f);
            host.Step();
            host.Step();

            // Practice switches the priest off and stops his agent as well; an ordinary game
            // leaves both running and hides the label.
            Assert.Equal(!practice, priest.Enabled);
            Assert.Equal(practice, agent.IsStopped);
            Assert.Equal(practice, label.ActiveSelf);
        }
        finally
        {
            // The flag is static and outlives the runtime, so leaving it on would carry practice
            // mode into later tests.
            PracticeMode.On = false;
        }
    }
}

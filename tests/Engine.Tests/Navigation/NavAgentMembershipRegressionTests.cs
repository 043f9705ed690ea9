/*
 * Checks that an agent whose object was moved out of its scene by KeepAcrossLoads still obeys
 * being disabled, by walking it for half a second, disabling it and comparing positions.
 */
using System.Numerics;
using Hollowmere.Engine.Tests.Navigation;

namespace Hollowmere.Engine.Tests.Navigation;

public sealed class NavAgentMembershipRegressionTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Agent_MovedToKeptSceneThenDisabled_StopsWalking()
    {
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = NavFixtures.TempPrefs() });
        rt.ActiveScene.GetSystem<NavigationSystem>().Graph = new NavWorld().Floor(0, 0, 60, 20).Bake();
        NavAgent agent = null!;
        rt.ActiveScene.Build(b => agent = b.Create("agent", null, new Vector3(2, 0, 5)).AddComponent<NavAgent>());
        agent.Destination = new Vector3(50, 0, 5);
        for (int i = 0; i < 30; i++) rt.RunFrame(Dt);
        agent.Object.KeepAcrossLoads();
        agent.Enabled = false;
        // Read after disabling and compared exactly, so any movement in the next 30 frames fails
        // the test.
        var held = agent.Transform.Position;
        for (int i = 0; i < 30; i++) rt.RunFrame(Dt);
        Assert.Equal(held, agent.Transform.Position);
    }
}

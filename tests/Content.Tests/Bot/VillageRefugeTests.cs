using System.Numerics;
using Hollowmere.Engine;
using Ormund;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>Hunted in the village, the bot runs for a refuge it can get into: none behind a door that stands shut.</summary>
public sealed class VillageRefugeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Before the church door is opened, the confessional behind it is the nearer refuge by the walk graph, which
    /// passes doors whether they stand open or shut; running for it, the bot once ran into the shut door and died there.
    /// </summary>
    [Fact]
    public void HuntedOutsideTheShutChurch_TheBotRunsForTheWardrobe_NotTheConfessionalBehindTheDoor()
    {
        var rt = ContentRuntime.New(seed: 1);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        var bot = PlaythroughBot.Start();
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        host.Run(10);

        // In the churchyard before the shut door, with him coming up the path behind.
        Teleport(player, new Vector3(0f, 0.3f, 31f));
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 22f), out var behind, 3f, NavMesh.AllAreas));
        PriestAI.instance!.GetComponent<NavAgent>()!.Warp(behind.Position);
        bool ran = host.RunUntil(() => bot.Journal.Any(l => l.Contains("running for", StringComparison.Ordinal)), 60 * 20);
        foreach (var line in bot.Journal) output.WriteLine(line);
        Assert.True(ran, "the bot never ran for a refuge");
        var flight = bot.Journal.First(l => l.Contains("running for", StringComparison.Ordinal));
        Assert.Contains("'SafeZone_PriestHouse'", flight, StringComparison.Ordinal);
    }

    private static void Teleport(FirstPersonController player, Vector3 feet)
    {
        var mover = player.m_characterController!;
        mover.Enabled = false;
        player.Transform.Position = feet;
        mover.Enabled = true;
    }
}

using System.Globalization;
using Hollowmere.Engine;
using Ormund;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Village;

/// <summary>The game scene left to run for ten minutes of game time with the Priest summoned and abroad in the village.</summary>
public sealed class GameSceneLongRunTests(ITestOutputHelper output)
{
    private const float Minutes = 10f;

    /// <summary>
    /// The player steps through the first trigger, which shuts the gates and summons the Priest, then stands back at the
    /// bus stop, outside the shut gates: the Priest roams, hunts toward him and meets the shut gates, for ten minutes.
    /// </summary>
    [Fact]
    [Trait("Category", "Long")]
    public void TenMinutesWithThePriestAbroad_AndThePlayerAtTheStart_LogNoErrorAndThrowNothing()
    {
        var rt = ContentRuntime.New(seed: 7);
        Prefs.SetInt("difficulty-setting", 1);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        host.FrameSeconds = 1f / 30f;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var priest = PriestAI.instance!;
        var start = VillageAnchors.Get("PlayerStart").Position;
        host.Run(10);
        var trigger = VillageAnchors.Get("Trigger_1").Position;
        Place(player, trigger with { Y = trigger.Y - 1.4f });
        host.RunSeconds(1f);
        Place(player, start + new System.Numerics.Vector3(0f, 0.08f, 0f));

        var clock = System.Diagnostics.Stopwatch.StartNew();
        float hunting = 0f, played = 0f;
        while (played < Minutes * 60f)
        {
            host.Step();
            played += host.FrameSeconds;
            if (priest.isBusy) hunting += host.FrameSeconds;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Minutes} min in {clock.Elapsed.TotalSeconds:0.0} s; the Priest hunted {hunting:0} s, ended at {priest.Transform.Position}"));
        Assert.True(priest.hasSpawned, "the Priest never came");
        Assert.Equal(GameScene.Name, rt.ActiveScene.Name);
        Assert.Equal(100f, PlayerHealth.instance!.currentHealth);
        var problems = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Place(FirstPersonController player, System.Numerics.Vector3 feet)
    {
        var mover = player.m_characterController!;
        mover.Enabled = false;
        player.Transform.Position = feet;
        mover.Enabled = true;
    }
}

/*
 * Plays the Priest's arena with the bot in this process, without the worker processes the long
 * runs use. Each test makes a runtime from a fixed seed, loads the scene, starts the bot and then
 * runs frames until the bot's outcome is no longer Playing or the frame limit is reached. That
 * order matters, as the bot and the player lookup need the loaded scene. The journal is written
 * before the outcome is asserted, so a failed run still leaves its trace.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

public sealed class ArenaPlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    public void WithThePriestDormant_TheBotGoesDownTheManhole_AndBackUpTheLadder()
    {
        var rt = ContentRuntime.New(seed: 2);
        var host = ContentRuntime.Load(rt, PriestArena.Name);
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var bot = PlaythroughBot.Start(priestDormant: true);
        float lowest = float.PositiveInfinity;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The limit is in frames: 60 * 60 * 10 is ten minutes at sixty a second. The depth is
        // sampled along the way because the run ends back up in the yard, where the final position
        // no longer shows the descent.
        host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, player.Transform.Position.Y);
            return bot.Outcome != BotOutcome.Playing;
        }, 60 * 60 * 10);
        Write(bot, clock);
        Assert.True(bot.Outcome == BotOutcome.Finished, bot.Report);

        Assert.InRange(lowest, -PriestArena.SewerDepth - 0.2f, -PriestArena.SewerDepth + 0.3f);
        var exit = SceneObject.FindFirst<TeleportScript_ExitSewer>()!.TPDesti!.Transform.Position;
        Assert.True(Vector3.Distance(player.Transform.Position, exit) < 1.5f, $"ended at {player.Transform.Position}");
        Assert.True(rt.ActiveScene.Objects.First(o => o.Name == "Main Minimap").ActiveSelf, "the yard's minimap is not back");
        Assert.Equal(0, bot.TimesFled);
    }

    [Fact]
    public void ADoorShutAcrossItsWay_TheBotOpensWithInteract_AndWalksIn()
    {
        var rt = ContentRuntime.New(seed: 6);
        var host = ContentRuntime.Load(rt, PriestArena.Name);
        var door = rt.ActiveScene.Objects.First(o => o.Name == "Tools House Door").Transform;
        var shut = door.Rotation;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var intoTheToolsHouse = new BotChain(PriestArena.Name, [new BotChainRow([""], [BotGoal.GoTo("Workbench")], Final: true)]);
        var bot = PlaythroughBot.Start(priestDormant: true, chain: intoTheToolsHouse);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        host.RunUntil(() => bot.Outcome != BotOutcome.Playing, 60 * 60 * 5);
        Write(bot, clock);
        Assert.True(bot.Outcome == BotOutcome.Finished, bot.Report);
        // The dot product of two rotations is the cosine of half the angle between them, so below
        // 0.9 the door has turned more than about 52 degrees. The absolute value is needed because
        // a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(door.Rotation, shut)) < 0.9f, "the door is still shut");
        Assert.InRange(player.Transform.Position.X, 11.5f, 15.5f);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 3)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    public void WithThePriestHunting_TheBotFinishesOrDies_NeverStuckNorStillWaiting(int difficulty, int seed)
    {
        var rt = ContentRuntime.New(seed);
        // Set before the scene loads, so that anything reading it during the load sees this case's
        // difficulty.
        Prefs.SetInt("difficulty-setting", difficulty);
        var host = ContentRuntime.Load(rt, PriestArena.Name);
        var bot = PlaythroughBot.Start();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        host.RunUntil(() => bot.Outcome != BotOutcome.Playing, 60 * 60 * 15);
        Write(bot, clock);
        // Still out there after a quarter of an hour is a stall, however often the refuge saved it.
        Assert.True(bot.Outcome is BotOutcome.Finished or BotOutcome.Died, $"{bot.Outcome}: {bot.Report}");
        if (bot.Outcome != BotOutcome.Died) Assert.True(PlayerHealth.instance!.currentHealth > 0f);
    }

    private void Write(PlaythroughBot bot, System.Diagnostics.Stopwatch clock)
    {
        foreach (var line in bot.Journal) output.WriteLine(line);
        output.WriteLine($"arena run: {bot.Outcome}, {bot.GameSeconds:0.0} s of game time, {clock.Elapsed.TotalSeconds:0.0} s of wall time, fled {bot.TimesFled} times, safe {bot.TimesSafe} times");
    }
}

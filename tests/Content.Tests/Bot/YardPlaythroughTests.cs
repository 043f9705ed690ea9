/*
 * Lets the bot play the interaction yard to its end and then checks the outcome in the scene and
 * its UI. The bot starts only after the scene has loaded, and the host then steps until the bot's
 * outcome leaves Playing. Journal and timings are written before the first assertion, so a failed
 * run still leaves its trace.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

public sealed class YardPlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    public void TheBot_TakesEveryItemInTheYard_ThroughTheControls_AndOpensTheShedDoor()
    {
        var rt = ContentRuntime.New(seed: 4);
        var host = ContentRuntime.Load(rt, InteractionYard.Name);
        var door = SceneObject.FindFirst<DoorInteractable>()!.Transform;
        var shut = door.Rotation;
        var bot = PlaythroughBot.Start();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The cap is 36,000 steps, ten minutes at 60 a second. The result can be dropped because a
        // bot still playing fails the outcome check below.
        host.RunUntil(() => bot.Outcome != BotOutcome.Playing, 60 * 60 * 10);
        foreach (var line in bot.Journal) output.WriteLine(line);
        output.WriteLine($"yard run: {bot.GameSeconds:0.0} s of game time, {clock.Elapsed.TotalSeconds:0.0} s of wall time");
        Assert.True(bot.Outcome == BotOutcome.Finished, bot.Report);

        // What the player sees: nothing left on the tables or the post, the board counting every item,
        // a full bag panel ending with the last item taken, no prompt, the door open and the shed around him.
        var left = new List<Pickable>();
        rt.ActiveScene.FindAll(left);
        Assert.Empty(left);
        Assert.Equal(ItemCatalogue.All.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), SceneObject.FindFirst<YardObjectiveBoard>()!.Found!.Value);
        var icons = SceneObject.FindFirst<InventoryUI>()!.Slots.Select(s => s.icon!).Where(i => i.Enabled && i.Sprite is not null).Select(i => i.Sprite).ToList();
        Assert.Equal(Inventory.instance!.space, icons.Count);
        Assert.Equal(icons.Count, icons.Distinct().Count());
        Assert.Same(ItemCatalogue.PriestsCross.Icon, icons[^1]);
        Assert.Equal("", SceneObject.FindFirst<ItemChecker>()!.uiText!.Value);
        // A quaternion and its negative are the same rotation, so both ends are excluded. The dot
        // is the cosine of half the angle: 0.9 means the door must have turned more than about 52
        // degrees.
        Assert.True(Quaternion.Dot(door.Rotation, shut) is < 0.9f and > -0.9f, "the shed door is still shut");
        Assert.True(SceneObject.FindFirst<FirstPersonController>()!.Transform.Position.Z > 5.5f, "the player never went into the shed");
    }
}

using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Scenes;

/// <summary>What a seed decides in the game scene: where the items lie and which exit key the Priest's chest gives.</summary>
public sealed class GameSeedTests
{
    /// <summary>The placed objects' positions, the doll's spot and whether the chest gives the sewer's key.</summary>
    private sealed record Layout(Vector3[] Positions, bool SewerKey)
    {
        public bool SameAs(Layout other) => SewerKey == other.SewerKey && Positions.Zip(other.Positions).All(p => Vector3.Distance(p.First, p.Second) < 1e-4f);
    }

    /// <summary>Plays a few seconds (the storm, the footsteps and the sounds draw as the frames come), then opens the Priest's chest.</summary>
    private static Layout Play(HeadlessHost host)
    {
        host.RunSeconds(4f);
        var placement = SceneObject.FindFirst<GameplayHandler_2>()!;
        placement.SpawnAndRandomizePriestDoll();
        var chest = SceneObject.FindFirst<ChildPriestKeyScript>(includeInactive: true)!;
        chest.RandomizeAndSpawnRandomKey();
        SceneObject?[] placed = [placement.churchKey, placement.glovesItem, placement.crowbarItem, placement.Chest, placement.drawerKeyItem, placement.priestDoll];
        return new Layout(placed.Select(o => o!.Transform.Position).ToArray(), chest.SewerExitKey!.ActiveSelf);
    }

    private static Layout PlayAt(int seed, float fps)
    {
        var rt = ContentRuntime.New(seed);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        host.FrameSeconds = 1f / fps;
        return Play(host);
    }

    /// <summary>The next game of the run, by way of the fail screen, as after a death.</summary>
    private static Layout PlayAgain(Runtime rt)
    {
        ContentRuntime.Load(rt, FailScene.Name);
        Assert.Equal(GameSeedLabel.Caption(Rng.CurrentSeed), SceneObject.FindFirst<GameSeedLabel>()!.label!.Value);
        return Play(ContentRuntime.Load(rt, GameScene.Name));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void OneSeed_GivesOneLayoutAndOneExitKey_AtAnyFrameRate(int seed)
    {
        var slow = PlayAt(seed, 24f);
        var fast = PlayAt(seed, 144f);
        Assert.True(slow.SameAs(fast), $"seed {seed}: the sewer key {slow.SewerKey} at 24 fps, {fast.SewerKey} at 144 fps");
    }

    [Fact]
    public void EachGameOfARun_LogsASeedOfItsOwn_WhichLaysThatGameOutAgain()
    {
        var rt = ContentRuntime.New(5);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        var first = Play(host);
        var second = PlayAgain(rt);
        var seeds = Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Random seed: ", StringComparison.Ordinal)).Select(t => int.Parse(t["Random seed: ".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, seeds.Count);
        Assert.Equal(5, seeds[0]);
        Assert.NotEqual(seeds[0], seeds[1]);
        Assert.Equal(seeds[1], Rng.CurrentSeed);

        // The same run again plays the same two games.
        rt = ContentRuntime.New(5);
        host = ContentRuntime.Load(rt, GameScene.Name);
        Assert.True(first.SameAs(Play(host)));
        Assert.True(second.SameAs(PlayAgain(rt)));

        // And the second game alone, from the seed its log line gave.
        rt = ContentRuntime.New(seeds[1]);
        host = ContentRuntime.Load(rt, GameScene.Name);
        Assert.True(second.SameAs(Play(host)));
    }
}

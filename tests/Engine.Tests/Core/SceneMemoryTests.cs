namespace Hollowmere.Engine.Tests.Core;

/// <summary>What a scene switch leaves behind is given back once the next scene has settled, not left committed.</summary>
public sealed class SceneMemoryTests
{
    private const int BlockBytes = 4 << 20;
    private const int Blocks = 32;

    [Fact]
    public void ASceneLeftWithItsLargeBlocks_HasTheCollectorGiveThemBack_OnceTheNextSceneSettles()
    {
        var rt = TestRuntime.New();
        SceneManager.Register(0, "heavy", b => b.Create("ballast").AddComponent<Ballast>());
        SceneManager.Register(1, "light", b => b.Create("floor"));
        SceneManager.Load(0);
        rt.RunFrame(0.01f);
        rt.RunFrame(0.01f);
        rt.RunFrame(0.01f);
        rt.RunFrame(0.01f);
        Assert.NotNull(SceneObject.FindFirst<Ballast>());

        SceneManager.Load(1);
        rt.RunFrame(0.01f);
        Assert.Equal("light", rt.ActiveScene.Name);
        // The ballast is garbage now, but a game that allocates nothing per frame never collects it.
        long withGarbage = GC.GetTotalMemory(forceFullCollection: false);
        for (int frame = 0; frame < SceneMemory.SettleFrames; frame++) rt.RunFrame(0.01f);
        long heap = GC.GetTotalMemory(forceFullCollection: false);
        long committed = GC.GetGCMemoryInfo().TotalCommittedBytes;

        Assert.True(withGarbage - heap >= Blocks * (long)BlockBytes * 3 / 4,
            $"the heap held {withGarbage >> 20} MB after the switch and {heap >> 20} MB once the scene settled");
        Assert.True(committed - heap < Blocks * (long)BlockBytes / 4, $"the collector kept {committed >> 20} MB committed for a heap of {heap >> 20} MB");
    }

    /// <summary>A scene's share of large blocks, as a load's meshes and sounds are: held while it lives.</summary>
    private sealed class Ballast : Behaviour
    {
        private readonly byte[][] _blocks = new byte[Blocks][];

        protected internal override void OnCreate()
        {
            for (int i = 0; i < Blocks; i++)
            {
                _blocks[i] = new byte[BlockBytes];
                Array.Fill(_blocks[i], (byte)i);
            }
        }
    }
}

using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

/// <summary>A static Instance registered in an earlier run reads as absent once a new runtime starts.</summary>
public sealed class RuntimeReplacementTests
{
    [Fact]
    public void NewRuntime_EndsTheOldRunsObjects_SoItsSingletonReadsAsNone()
    {
        TestRuntime.New();
        SceneObject.Create("kept").AddComponent<Singleton>().Object.KeepAcrossLoads();
        var first = Singleton.Instance!;
        Assert.True(first != null);

        var rt = TestRuntime.New();
        Assert.True(Singleton.Instance == null);
        Assert.False(first.IsAlive);
        Assert.True(first.Object == null);

        // The new run registers its own Instance in its place instead of warning about a second one.
        SceneObject.Create("fresh").AddComponent<Singleton>();
        rt.RunFrame(0.01f);
        Assert.True(Singleton.Instance!.IsAlive);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    private sealed class Singleton : Engine.Behaviour
    {
        public static Singleton? Instance;

        protected internal override void OnCreate()
        {
            if (Instance != null)
            {
                Log.Warning("MORE THAN 1 INSTANCE");
                return;
            }
            Instance = this;
        }
    }
}

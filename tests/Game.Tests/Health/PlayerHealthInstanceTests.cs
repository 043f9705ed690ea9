/*
 * Checks that PlayerHealth.instance belongs to the current run. One test makes two runs on two
 * threads at the same time, the other starts a second run on the same thread and expects the
 * instance to be gone.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Health;

/// <summary>The design's single instances belong to their run: games played side by side never see each other's.</summary>
public sealed class PlayerHealthInstanceTests
{
    [Fact]
    public void TwoRunsSideBySide_EachHaveTheirOwnPlayerHealth_AndNoWarningOfASecond()
    {
        using var bothMade = new Barrier(2);
        var own = new bool[2];
        var warned = new bool[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // Copies the loop variable, which the lambdas would otherwise share and could read
            // after it has moved on.
            int me = i;
            threads[i] = new Thread(() =>
            {
                GameTestRuntime.New();
                var health = SceneObject.Create("Player Health " + me).AddComponent<PlayerHealth>();
                // Neither thread looks until both have created their health, so a shared instance
                // would show up as a wrong reference or a warning.
                bothMade.SignalAndWait();
                own[me] = ReferenceEquals(PlayerHealth.instance, health);
                warned[me] = Log.Contains("MORE THAN 1 INSTANCE OF PLAYER HEALTH!");
            });
            threads[i].Start();
        }
        // The joins come before the assertions, so both threads have written their results and a
        // failure is raised on the test's own thread.
        foreach (var t in threads) t.Join();

        Assert.Equal([true, true], own);
        Assert.Equal([false, false], warned);
    }

    [Fact]
    public void ANewRun_StartsWithNoPlayerHealth()
    {
        GameTestRuntime.New();
        SceneObject.Create("Player Health").AddComponent<PlayerHealth>();
        Assert.NotNull(PlayerHealth.instance);

        GameTestRuntime.New();

        Assert.Null(PlayerHealth.instance);
    }
}

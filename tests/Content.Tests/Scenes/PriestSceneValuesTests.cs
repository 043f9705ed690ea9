/*
 * Loads both Priest scenes with stored difficulties of 3, -1 and 99, six cases in all, and
 * compares the live Priest's damage, run speed and detection radius with the fair constants of
 * `PriestRig`.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Scenes;

public sealed class PriestSceneValuesTests
{
    public static TheoryData<string, int> ScenesAndStoredDifficulties()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in new[] { GameScene.Name, PriestArena.Name })
            foreach (int stored in new[] { 3, -1, 99 })
                data.Add(scene, stored);
        return data;
    }

    /// <summary>A stored difficulty no row matches leaves the scene's own values, which must make a whole Priest.</summary>
    [Theory]
    [MemberData(nameof(ScenesAndStoredDifficulties))]
    public void AStoredDifficultyOutsideTheRows_LeavesHimTheScenesFairRow_HisBlowsIncluded(string scene, int stored)
    {
        var rt = ContentRuntime.New();
        // Must be stored before the load, so that the scene already finds the odd value when it
        // starts; the two frames after it let start-up code run.
        Prefs.SetInt(SettingsManager.DIFFICULTY_PREF, stored);
        var host = ContentRuntime.Load(rt, scene);
        host.Run(2);
        var priest = PriestAI.instance!;

        Assert.Equal(PriestRig.FairAttackDamage, priest.attackManager!.DamageAmount);
        Assert.Equal(PriestRig.FairRunSpeed, priest.RunSpeed);
        Assert.Equal(PriestRig.FairDetectionRadius, priest.lookRadius);
    }
}

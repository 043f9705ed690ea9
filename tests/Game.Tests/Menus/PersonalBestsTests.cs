/*
 * Checks that best times survive a trip through a file. The tests that store anything build one
 * PersonalBests to record a run and then a second one on the same directory, so the values
 * asserted come from disk and not from memory. Each of them starts with its own runtime and its
 * own preferences directory.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

/// <summary>The bests file on its own; the games that may or may not set a best are in <see cref="SpeedrunTimerTests"/>.</summary>
public sealed class PersonalBestsTests
{
    private static readonly string[] Names = { "Church door", "Sacristy safe" };

    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(70f, 60f)]
    [InlineData(60f, 60f)]
    public void ASplit_ReplacesItsBestOnlyWhenFaster_AndTheFileKeepsIt(float second, float kept)
    {
        GameTestRuntime.New();
        var dir = GameTestRuntime.NewPrefsDirectory();
        var bests = new PersonalBests(dir);
        // With nothing stored there is no best to beat, so Record returns true, and 300, 60 and
        // 120 become the times the next run is measured against.
        Assert.True(bests.Record((int)Difficulty.Fair, 300f, Names, new[] { 60f, 120f }));

        // Only the first split varies: 50 beats the stored 60, 70 loses to it, and a tie reads
        // back as 60.
        bests.Record((int)Difficulty.Fair, 310f, Names, new[] { second, 130f });

        var read = new PersonalBests(dir);
        Assert.Equal(kept, read.BestSplit((int)Difficulty.Fair, "Church door"));
        // The slower total and the slower second split leave their bests alone.
        Assert.Equal(300f, read.BestTotal((int)Difficulty.Fair));
        Assert.Equal(120f, read.BestSplit((int)Difficulty.Fair, "Sacristy safe"));
    }

    [Fact]
    public void EachDifficulty_KeepsItsOwnBests()
    {
        GameTestRuntime.New();
        var dir = GameTestRuntime.NewPrefsDirectory();
        new PersonalBests(dir).Record((int)Difficulty.Hard, 500f, Names, new[] { 90f, 200f });

        var read = new PersonalBests(dir);
        Assert.Equal(500f, read.BestTotal((int)Difficulty.Hard));
        // A difficulty with no recorded run reads as null, not as zero, which would pass for a
        // time nobody could beat.
        Assert.Null(read.BestTotal((int)Difficulty.Easy));
        Assert.Null(read.BestSplit((int)Difficulty.Fair, "Church door"));
    }

    [Fact]
    public void AWriteKilledHalfWay_LeavesTheLastWholeFile_AndItsTemporaryFileIsCleared()
    {
        GameTestRuntime.New();
        var dir = GameTestRuntime.NewPrefsDirectory();
        new PersonalBests(dir).Record((int)Difficulty.Fair, 300f, Names, new[] { 60f, 120f });
        // What a game killed between writing its temporary file and renaming it leaves behind.
        var torn = Path.Combine(dir, $"{PersonalBests.FileName}.{int.MaxValue - 3}.00ff00ff.tmp");
        // The text stops inside a number, so the 300 read below can only come from the whole file.
        File.WriteAllText(torn, "{\"float\":{\"fair/total\":2");

        var read = new PersonalBests(dir);

        Assert.Equal(300f, read.BestTotal((int)Difficulty.Fair));
        Assert.False(File.Exists(torn));
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// 3.125 lies exactly between two hundredths and is shown as 03.12, so rounding halves up would
    /// fail the first row.
    /// </summary>
    [Theory]
    [InlineData(-3.125f, "-0:03.12")]
    [InlineData(12.5f, "+0:12.50")]
    public void FormatDifference_IsSignedClock(float seconds, string shown) =>
        Assert.Equal(shown, PersonalBests.FormatDifference(seconds));
}

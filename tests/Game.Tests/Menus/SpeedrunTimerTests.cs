/*
 * Runs the speedrun timer in small scenes and checks its clock, splits, split names and comparison
 * with best times. Changing the objective makes a split, and frames are run after a change before
 * the splits are read. The figures are static on SpeedrunTimer, so they can be read without the
 * component and outlive its scene. Tests about bests give the runtime and PersonalBests the same
 * directory, so what one writes the other reads. Loading the ending scene closes a run and decides
 * whether it sets a best.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters to the test
/// below that counts allocated bytes.
/// </summary>
[Collection(ThreadAllocations.Name)]
public sealed class SpeedrunTimerTests
{
    [Fact]
    public void EachObjectiveChange_IsASplit_AndPausedTimeDoesNotCount()
    {
        var rt = GameTestRuntime.New();
        ObjectiveSystem objectives = null!;
        PauseScript pause = null!;
        Text label = null!;
        rt.ActiveScene.Build(b =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            label = UiFactory.CreateText(canvas, "Timer", "");
            objectives = b.Create("Objectives").AddComponent<ObjectiveSystem>();
            pause = b.Create("Pause").AddComponent<PauseScript>();
            var timer = b.Create("Timer").AddComponent<SpeedrunTimer>();
            timer.timerLabel = label;
        });
        // At 0.05 s a step, one second is 20 frames, so the ranges below leave room for a frame or
        // two.
        var host = new HeadlessHost(rt, 0.05f);
        host.RunSeconds(1f);
        objectives.SetObjective("Find the church key");
        host.Step();
        pause.SetPauseTrue();
        host.RunSeconds(5f);
        pause.SetPauseFalse();
        host.RunSeconds(2f);
        objectives.SetObjective("Open the safe");
        // Both changes fall before the next frame, yet each must give a split, and the two carry
        // the same time.
        objectives.SetObjective("Get to the cave");
        host.Step();

        var splits = SpeedrunTimer.Splits;
        Assert.Equal(3, splits.Count);
        Assert.InRange(splits[0], 1.0f, 1.1f);
        Assert.Equal(splits[1], splits[2]);
        // About 1 s before the pause and 2 s after it; had the 5 paused seconds counted, this
        // would be above 8.
        Assert.InRange(splits[1], 3.0f, 3.2f);
        Assert.Equal(SpeedrunTimer.Format(SpeedrunTimer.Elapsed), label.Value);

        // The last run's figures outlive its scene, for the ending screen.
        rt.ActiveScene.Build(b => b.Create("Ending"));
        SceneManager.Register(3, "ending", b => b.Create("Ending"));
        SceneManager.LoadAsync(3);
        rt.FinishFrame();
        Assert.Equal(3, SpeedrunTimer.Splits.Count);
    }

    [Fact]
    public void SplitIntoSecondsAndHundredths_TheTwoLabelsReadAsTheClock_AndARunningClockAllocatesNothing()
    {
        var rt = GameTestRuntime.New();
        Text whole = null!, hundredths = null!;
        rt.ActiveScene.Build(b =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            whole = UiFactory.CreateText(canvas, "Timer", "");
            hundredths = UiFactory.CreateText(canvas, "Hundredths", "");
            var timer = b.Create("Timer").AddComponent<SpeedrunTimer>();
            timer.timerLabel = whole;
            timer.timerFractionLabel = hundredths;
        });
        var host = new HeadlessHost(rt, 1f / 60f);
        // Running past a minute puts minutes and seconds in the first label and leaves the
        // hundredths to the second. It also gets one-time allocations over with before the count
        // below.
        host.RunSeconds(61.3f);
        Assert.Equal(SpeedrunTimer.Format(SpeedrunTimer.Elapsed), whole.Value + hundredths.Value);
        Assert.StartsWith("1:01", whole.Value, StringComparison.Ordinal);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 120 frames are two seconds, so the whole-seconds label has to change during the count
        // too, and still without allocating.
        host.Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(SpeedrunTimer.Format(SpeedrunTimer.Elapsed), whole.Value + hundredths.Value);
    }

    [Fact]
    public void EachSplit_IsNamedByTheObjectiveItReached_AndShownAgainstItsBest()
    {
        var dir = GameTestRuntime.NewPrefsDirectory();
        var rt = GameTestRuntime.New(dir);
        // The stored best reaches the church door at 2 s. The run below gets there at about 1.05
        // s, a difference of about -0.95, hence the expected "-0:00.9" and the colour for being
        // ahead.
        new PersonalBests(dir).Record((int)Difficulty.Easy, 100f, new[] { "Church door" }, new[] { 2f });
        var (objectives, split, difference) = BuildGame(rt);
        var host = new HeadlessHost(rt, 0.05f);
        host.RunSeconds(1f);
        // The text of objective_2 goes with the first entry of splitNames, so this split is called
        // "Church door".
        objectives.SetObjective(objectives.objective_2);
        host.Step();
        Assert.Equal("Church door  " + SpeedrunTimer.Format(SpeedrunTimer.Splits[0]), split.Value);
        Assert.StartsWith("-0:00.9", difference.Value, StringComparison.Ordinal);
        Assert.Equal(SpeedrunTimer.AheadColour, difference.Color);

        host.RunSeconds(1f);
        objectives.SetObjective("a text the scene does not name");
        host.Step();
        // An objective whose text is not recognised is numbered instead, one ahead of its split:
        // the second split reads "Objective 3".
        Assert.Equal(new[] { "Church door", "Objective 3" }, SpeedrunTimer.SplitNames);
        // No best for it yet: no difference.
        Assert.Equal("", difference.Value);
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void AnEscape_SetsABest_UnlessHintedPractisedOrReplayed(bool hint, bool practice, bool replay, bool setsBest)
    {
        var dir = GameTestRuntime.NewPrefsDirectory();
        var rt = GameTestRuntime.New(dir);
        // Both flags are static and are set before the game is built, so they hold for the whole
        // run.
        PracticeMode.On = practice;
        PersonalBests.SetsNoBest = replay;
        try
        {
            var (objectives, _, _) = BuildGame(rt);
            AdsManager_GS ads = null!;
            rt.ActiveScene.Build(b => ads = b.Create("Hints").AddComponent<AdsManager_GS>());
            var host = new HeadlessHost(rt, 0.05f);
            host.RunSeconds(1f);
            if (hint) ads.GenerateHintAndShow(new List<string> { "Look under the bell." });
            objectives.SetObjective(objectives.objective_2);
            host.RunSeconds(1f);

            Text note = null!;
            SceneManager.Register(3, "ending", b =>
            {
                var canvas = UiFactory.CreateCanvas("Canvas").Object;
                var summary = b.Create("Summary").AddComponent<RunSummaryLabel>();
                note = UiFactory.CreateText(canvas, "Note", "");
                summary.bestNote = note;
            });
            // Loading the ending scene finishes the run; 0.2 s gives it four frames to load,
            // settle the best and write the note.
            SceneManager.LoadAsync(3);
            host.RunSeconds(0.2f);

            // A new instance over the same directory shows what was really stored, not what the
            // game holds in memory.
            var bests = new PersonalBests(dir);
            Assert.Equal(setsBest, bests.BestTotal((int)Difficulty.Easy) is not null);
            Assert.Equal(setsBest, bests.BestSplit((int)Difficulty.Easy, "Church door") is not null);
            // No row sets more than one flag, so the order of these choices never decides between
            // two reasons.
            Assert.Equal(setsBest ? "New best time" : practice ? "Practice sets no best" : hint ? "A game with hints sets no best" : "This game sets no best", note.Value);
        }
        finally
        {
            // Put back even when an assertion throws, or the static flags would change the outcome
            // of later tests.
            PracticeMode.On = false;
            PersonalBests.SetsNoBest = false;
        }
    }

    /// <summary>
    /// Runs no frame, so a caller can still add objects before the first step. The clock labels
    /// stay unassigned: the timer has to work with the split labels alone.
    /// </summary>
    private static (ObjectiveSystem Objectives, Text Split, Text Difference) BuildGame(Runtime rt)
    {
        ObjectiveSystem objectives = null!;
        Text split = null!, difference = null!;
        rt.ActiveScene.Build(b =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            objectives = b.Create("Objectives").AddComponent<ObjectiveSystem>();
            objectives.objective_2 = "Open the safe";
            var timer = b.Create("Timer").AddComponent<SpeedrunTimer>();
            timer.splitLabel = split = UiFactory.CreateText(canvas, "Split", "");
            timer.splitDifferenceLabel = difference = UiFactory.CreateText(canvas, "Difference", "");
            timer.splitNames = new[] { "Church door" };
        });
        return (objectives, split, difference);
    }

    /// <summary>
    /// Hundredths are cut, not rounded: 61.239 reads 1:01.23. 3725.5 s is 1 h, 2 min and 5.5 s, so
    /// the hours appear and the minutes gain a leading zero. NaN reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(61.239f, "1:01.23")]
    [InlineData(3725.5f, "1:02:05.50")]
    [InlineData(float.NaN, "0:00.00")]
    public void Format_ReadsAsAClock(float seconds, string shown) => Assert.Equal(shown, SpeedrunTimer.Format(seconds));
}

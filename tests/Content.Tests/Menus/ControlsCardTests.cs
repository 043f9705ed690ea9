/*
 * Drives the card of controls with scripted input in the real game scene and checks when it opens,
 * what it says and what closing it leaves behind. The tests that need the card to open by itself
 * begin with FreshStore, which must come before the scene loads. Texts and states that later input
 * changes are copied into locals while they hold and asserted afterwards.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Menus;

/// <summary>The card of controls: once, by itself, in the first game on a machine; again from the pause screen.</summary>
public sealed class ControlsCardTests
{
    /// <summary>
    /// ContentRuntime.New marks the card as already shown, so the key is deleted again to make this
    /// a first game. The cast holds because New installs a ScriptedInputProvider.
    /// </summary>
    private static (Runtime Rt, ScriptedInputProvider Input) FreshStore()
    {
        var rt = ContentRuntime.New();
        Prefs.DeleteKey(PrefKeys.FirstGameCardShown);
        return (rt, (ScriptedInputProvider)Input.Provider!);
    }

    [Fact]
    public void ARunThatWatchesTheGame_ShowsNoCard_AndLeavesItForThePlayersFirstGame()
    {
        var (rt, _) = FreshStore();
        ControlsCardScreen.Suppressed = true;
        try
        {
            var host = ContentRuntime.Load(rt, GameScene.Name);
            var card = SceneObject.FindFirst<ControlsCardScreen>()!;
            // These 300 steps are the same span the other tests give the card to appear in, so its
            // absence here means something.
            host.Run(60 * 5);
            Assert.False(card.IsShowing);
            Assert.False(SceneObject.FindFirst<PauseScript>()!.IsPaused);
            // The stored mark must stay unset, or the watching run would use up the player's one
            // showing.
            Assert.False(ControlsCardScreen.StoredShown());
        }
        finally
        {
            ControlsCardScreen.Suppressed = false;
        }
    }

    [Fact]
    public void ARunThatWatchesTheGame_LeavesTheCardToAPlayersFirstGameRunningBesideIt()
    {
        FreshStore();
        ControlsCardScreen.Suppressed = true;
        bool shownBeside = false;
        var beside = new Thread(() =>
        {
            var (other, _) = FreshStore();
            var host = ContentRuntime.Load(other, GameScene.Name);
            var card = SceneObject.FindFirst<ControlsCardScreen>()!;
            shownBeside = host.RunUntil(() => card.IsShowing, 60 * 5);
        });
        // A thread of its own, not one started from this run: it makes a run of its own.
        using (ExecutionContext.SuppressFlow()) beside.Start();
        // The join also makes the other thread's write to shownBeside visible here.
        beside.Join();

        Assert.True(shownBeside);
        // The other run showed its card while this flag stayed set, so the flag does not reach
        // across runs.
        Assert.True(ControlsCardScreen.Suppressed);
    }

    [Fact]
    public void TheFirstGame_ShowsTheCardOverThePausedGame_AnyKeyClosesIt_AndTheNextGameShowsNone()
    {
        var (rt, input) = FreshStore();
        var host = ContentRuntime.Load(rt, GameScene.Name);
        var card = SceneObject.FindFirst<ControlsCardScreen>()!;
        Assert.True(host.RunUntil(() => card.IsShowing, 60 * 5));
        host.Step();
        var pause = SceneObject.FindFirst<PauseScript>()!;
        // Taken before the key press, which closes the card and ends the pause.
        bool pausedUnder = pause.IsPaused && Time.TimeScale == 0f;
        string footer = card.Columns[4]!.Value;
        ContentRuntime.Tap(host, KeyCode.K);

        Assert.True(pausedUnder);
        Assert.Equal("Press any key or click to play", footer);
        Assert.False(card.IsShowing);
        Assert.False(pause.IsPaused);

        // The same runtime loads the scene again, so the mark stored by the first showing still
        // counts; FreshStore would delete it. Host and card belong to the earlier load and are
        // fetched anew.
        host = ContentRuntime.Load(rt, GameScene.Name);
        card = SceneObject.FindFirst<ControlsCardScreen>()!;
        host.Run(60 * 5);
        Assert.False(card.IsShowing);
    }

    [Fact]
    public void TheCard_ShowsTheControlsOfTheDeviceInUse()
    {
        var (rt, input) = FreshStore();
        var host = ContentRuntime.Load(rt, GameScene.Name);
        var card = SceneObject.FindFirst<ControlsCardScreen>()!;
        Assert.True(host.RunUntil(() => card.IsShowing, 60 * 5));
        string keys = card.Columns[1]!.Value;
        // Moving the right stick makes the gamepad the device in use, and the step lets the card
        // change its text.
        input.SetPadAxis(GamepadAxis.RightX, 1f);
        host.Step();
        string pad = card.Columns[1]!.Value + "|" + card.Columns[4]!.Value;
        // The stick is centred first, so that only the touch is giving input when the text is read
        // again.
        input.SetPadAxis(GamepadAxis.RightX, 0f);
        input.BeginTouch(0, new System.Numerics.Vector2(300f, 300f));
        host.Step();
        string touch = card.Columns[1]!.Value + "|" + card.Columns[4]!.Value;

        // Only the first four lines are pinned for the keyboard, while the gamepad's column and
        // footer must match whole.
        Assert.StartsWith("W A S D\nthe mouse\nLeft Shift (hold)\nSpace", keys, StringComparison.Ordinal);
        Assert.Equal("left stick\nright stick\nLB (hold)\nA\nB|Press any button to play", pad);
        Assert.EndsWith("|Tap to play", touch, StringComparison.Ordinal);
    }

    [Fact]
    public void ThePauseScreensControls_ShowsTheCardAgain_AndClosingItGoesBackToThePause()
    {
        // Without FreshStore the card counts as shown, so it must stay closed until asked for;
        // shownUnasked records that after Escape.
        var (rt, input) = (ContentRuntime.New(), (ScriptedInputProvider)Input.Provider!);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        ContentRuntime.Tap(host, KeyCode.Escape);
        var card = SceneObject.FindFirst<ControlsCardScreen>()!;
        var pause = SceneObject.FindFirst<PauseScript>()!;
        bool shownUnasked = card.IsShowing;
        Assert.True(pause.IsPaused);
        // A single Up is enough to select the Controls button, the lowest in the column, and
        // Return presses it.
        ContentRuntime.Tap(host, KeyCode.UpArrow);
        ContentRuntime.Tap(host, KeyCode.Return);
        bool shown = card.IsShowing;
        input.PressButton();
        host.Step();
        input.ReleaseButton();
        host.Run(2);

        Assert.False(shownUnasked);
        Assert.True(shown);
        Assert.False(card.IsShowing);
        Assert.True(pause.IsPaused);
        Assert.Equal("Controls Button", UiSystem.Current.Selected?.Object.Name);
    }

    [Fact]
    public void TheBot_ClosesTheFirstCard_AsAPlayerWould_AndPlaysOn()
    {
        var (rt, _) = FreshStore();
        var host = ContentRuntime.Load(rt, GameScene.Name);
        var bot = PlaythroughBot.Start(priestDormant: true);
        var card = SceneObject.FindFirst<ControlsCardScreen>()!;
        Assert.True(host.RunUntil(() => card.IsShowing, 60 * 5));
        // The bot has 60 steps to close the card. Arguments are evaluated in order, so the journal
        // in the message is read after the wait and includes what the bot did during it.
        Assert.True(host.RunUntil(() => !card.IsShowing, 60), string.Join("\n", bot.Journal));
        // A finished goal, within 3,600 steps, shows that play went on after the card closed.
        Assert.True(host.RunUntil(() => bot.GoalsDone > 0, 60 * 60));

        Assert.Contains(bot.Journal, l => l.Contains("closing the card of controls", StringComparison.Ordinal));
        Assert.Equal(BotOutcome.Playing, bot.Outcome);
    }
}

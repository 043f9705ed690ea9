/*
 * Checks how long an ad card stays up, when it may be closed and which result it reports, by
 * stepping a runtime through simulated frames. Rig plugs scripted input and a LocalAdProvider into
 * the static Input and Advertisement classes, so the latest setup owns them. A test runs past
 * ReadyDelay, calls Show, feeds input and then reads Results. The numbers below rest on a video of
 * 12 s that unlocks for skipping at 5 s, and a rewarded card of 15 s that can be skipped as early
 * as 1 s.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Ads;

public sealed class LocalAdProviderTests
{
    /// <summary>
    /// Simulated seconds per frame, so ten frames make a second; the time tolerances below are
    /// stated in this unit.
    /// </summary>
    private const float Frame = 0.1f;

    private sealed class Rig
    {
        public readonly Runtime Runtime = TestRuntime.New();
        public readonly ScriptedInputProvider Input = new();
        public readonly LocalAdProvider Provider = new([new AdCreative("TIP", "Walk.")]);
        /// <summary>
        /// Gets one entry per callback, so Assert.Single on it also proves that a show reported
        /// exactly once.
        /// </summary>
        public readonly List<(ShowResult Result, float At)> Results = new();
        private float _shownAt;

        public Rig()
        {
            // The field initialisers have already run here, so the runtime exists before the
            // static providers are set, and the ad provider is in place before Initialize.
            Engine.Input.Provider = Input;
            Advertisement.Provider = Provider;
            Advertisement.Initialize("test-game");
        }

        public void Run(float seconds)
        {
            // Rounding matters because a float quotient can fall just under a whole number, and
            // truncation would then lose a frame.
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) Runtime.RunFrame(Frame);
        }

        /// <summary>
        /// Measured on the unscaled clock, since a card sets the time scale to 0 and game time
        /// would barely move.
        /// </summary>
        public float Since => (float)Time.UnscaledNow - _shownAt;

        public void Show(string placement)
        {
            _shownAt = (float)Time.UnscaledNow;
            // The lambda reads Since when the callback fires, so At is the card's age at its
            // result, counted from the latest Show.
            Advertisement.Show(placement, new ShowOptions { ResultCallback = r => Results.Add((r, Since)) });
        }

        public void Tap(KeyCode key)
        {
            // The key is held for one frame and up for the next, so a tap costs 0.2 s and a second
            // tap is a new press.
            Input.PressKey(key);
            Runtime.RunFrame(Frame);
            Input.ReleaseKey(key);
            Runtime.RunFrame(Frame);
        }

        public void Click(Vector2 at)
        {
            Input.MoveMouse(at);
            Input.PressButton();
            Runtime.RunFrame(Frame);
            Input.ReleaseButton();
            Runtime.RunFrame(Frame);
        }
    }

    [Fact]
    public void Placements_ReadyAShortTimeAfterInitialise_AndAgainAfterEachShow_TheVideoOnlyMinutesLater()
    {
        var rig = new Rig();
        rig.Run(LocalAdProvider.ReadyDelay - 0.3f);
        Assert.False(Advertisement.IsReady("video"));
        rig.Run(0.4f);
        Assert.True(Advertisement.IsReady("video"));
        Assert.True(Advertisement.IsReady("rewardedVideo"));
        Assert.False(Advertisement.IsReady("no-such-placement"));

        rig.Show("video");
        // A card on screen makes the other placement unready too; a second after the video closes,
        // the rewarded one is ready again without a load of its own.
        Assert.False(Advertisement.IsReady("rewardedVideo"));
        rig.Run(13f);
        Assert.Single(rig.Results);
        Assert.False(Advertisement.IsReady("video"));
        Assert.True(Advertisement.IsReady("rewardedVideo"));

        rig.Show("rewardedVideo");
        rig.Run(16f);
        // The rewarded card closed at 15 s, so about 1 s has passed, which is still short of
        // ReadyDelay.
        Assert.False(Advertisement.IsReady("rewardedVideo"));
        rig.Run(LocalAdProvider.ReadyDelay);
        Assert.True(Advertisement.IsReady("rewardedVideo"));

        // Not nearly every pause shows one: the video stays away for minutes after it closes.
        Assert.False(Advertisement.IsReady("video"));
        // Since the video closed, 1 + 16 + ReadyDelay seconds have gone. This run brings that to
        // VideoReadyAgainAfter + 1 − ReadyDelay, just short of the wait, and the next one takes it
        // 1.2 s past.
        rig.Run(LocalAdProvider.VideoReadyAgainAfter - 16f - 2f * LocalAdProvider.ReadyDelay);
        Assert.False(Advertisement.IsReady("video"));
        rig.Run(LocalAdProvider.ReadyDelay + 0.2f);
        Assert.True(Advertisement.IsReady("video"));
    }

    /// <summary>Esc at <paramref name="pressAt"/> seconds (never for −1): the result, and when it came.</summary>
    [Theory]
    [InlineData("video", 3f, ShowResult.Finished, 12f)]
    [InlineData("video", 5.5f, ShowResult.Skipped, 5.5f)]
    [InlineData("video", -1f, ShowResult.Finished, 12f)]
    [InlineData("rewardedVideo", 1f, ShowResult.Skipped, 1f)]
    [InlineData("rewardedVideo", 14.5f, ShowResult.Skipped, 14.5f)]
    [InlineData("rewardedVideo", -1f, ShowResult.Finished, 15f)]
    public void Esc_SkipsOnlyAfterTheLock_AndOnlyTheFullLengthFinishes(string placement, float pressAt, ShowResult expected, float closesAt)
    {
        var rig = new Rig();
        rig.Run(LocalAdProvider.ReadyDelay + 0.1f);
        rig.Show(placement);
        if (pressAt >= 0f)
        {
            // Stops one frame early because the tap's first frame supplies the last step: for 5.5
            // s, 54 frames run and the press is seen in the 55th.
            rig.Run(pressAt - Frame);
            rig.Tap(KeyCode.Escape);
        }
        // Longer than the 15 s card, so a press that was ignored, or never made, still ends in a
        // result.
        rig.Run(16f);

        var (result, at) = Assert.Single(rig.Results);
        Assert.Equal(expected, result);
        // Allows for frame steps: a close due at 5.5 s may be reported from 5.45 to 5.65 s.
        Assert.InRange(at, closesAt - 0.5f * Frame, closesAt + 1.5f * Frame);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Escape)]
    public void TheCardsButton_HasTheKeysFocus_TheSubmitAndBackKeysSkipOnceItCan(KeyCode key)
    {
        var rig = new Rig();
        rig.Run(LocalAdProvider.ReadyDelay + 0.1f);
        rig.Show("video");
        rig.Run(2f);
        rig.Tap(key);
        // Saved before the second tap, which would add a result of its own and hide an early
        // close.
        bool closedEarly = rig.Results.Count > 0;
        // The second tap comes at about 6.2 s, past the 5 s lock but well before the video would
        // finish by itself at 12 s.
        rig.Run(4f);
        rig.Tap(key);

        Assert.False(closedEarly);
        Assert.Equal(ShowResult.Skipped, Assert.Single(rig.Results).Result);
    }

    [Theory]
    [InlineData(GamepadButton.South)]
    [InlineData(GamepadButton.East)]
    public void TheGamepadsSouthAndEast_CloseARewardedCard(GamepadButton button)
    {
        var rig = new Rig();
        rig.Run(LocalAdProvider.ReadyDelay + 0.1f);
        // A rewarded card has no 5 s lock, so a press after 1 s can already close it.
        rig.Show("rewardedVideo");
        rig.Run(1f);
        rig.Input.PressPadButton(button);
        rig.Run(Frame);
        rig.Input.ReleasePadButton(button);
        rig.Run(Frame);

        Assert.Equal(ShowResult.Skipped, Assert.Single(rig.Results).Result);
    }

    [Fact]
    public void SkipButton_LockedForFiveSeconds_ThenAClickOnItSkips_AndAClickElsewhereDoesNot()
    {
        var rig = new Rig();
        rig.Run(LocalAdProvider.ReadyDelay + 0.1f);
        rig.Show("video");
        var button = AdCard.ButtonRect(Screen.Width, Screen.Height);
        var card = rig.Provider.Card!;

        rig.Run(2f);
        Assert.False(card.CanClose);
        // Two of the five locked seconds have passed, which leaves 3 in the caption.
        Assert.Equal("Skip in 3", card.ButtonCaption);
        rig.Click(button.Center);
        Assert.True(Advertisement.IsShowing);

        // The click took two frames, so this run ends at about 5.2 s, just past the lock.
        rig.Run(3f);
        Assert.True(card.CanClose);
        rig.Click(new Vector2(20f, 20f));
        Assert.True(Advertisement.IsShowing);
        rig.Click(button.Center);
        Assert.False(Advertisement.IsShowing);
        rig.Run(Frame);
        Assert.Equal(ShowResult.Skipped, Assert.Single(rig.Results).Result);
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(7f, 2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void GrownText_TheButtonGrowsWithTheCardsWords_AndAClickOnItsGrownPartCloses(float asked, float expected)
    {
        var rig = new Rig();
        // Set before Show, so the card can pick it up. The cases show the range kept: 7 becomes 2,
        // while 0.5 and NaN become 1.
        rig.Provider.TextScale = () => asked;
        rig.Run(LocalAdProvider.ReadyDelay + 0.1f);
        rig.Show("rewardedVideo");
        var card = rig.Provider.Card!;
        var designed = AdCard.ButtonRect(Screen.Width, Screen.Height);
        var grown = AdCard.ButtonRect(Screen.Width, Screen.Height, card.TextScale);

        Assert.Equal(expected, card.TextScale);
        Assert.Equal(designed.Height * expected, grown.Height, 3);
        Assert.True(grown.X >= 0f && grown.Y >= 0f && grown.XMax <= Screen.Width && grown.YMax <= Screen.Height, $"{grown} leaves the window");
        // At scale 1 the two rectangles must match exactly, and there is no grown part left to
        // click.
        if (expected == 1f)
        {
            Assert.Equal(designed, grown);
            return;
        }
        // Where only the grown button is: at the designed size this would miss it.
        var point = new Vector2(grown.X + 2f, grown.YMax - 2f);
        Assert.False(designed.Contains(point));
        rig.Click(point);
        Assert.False(Advertisement.IsShowing);
    }

    [Fact]
    public void CardUp_HoldsGameTimeInRealSeconds_CountdownRunsOnRealTime()
    {
        var rig = new Rig();
        rig.Run(LocalAdProvider.ReadyDelay + 0.1f);
        double gameTime = Time.Now;
        rig.Show("rewardedVideo");
        rig.Run(4f);
        Assert.Equal(0f, Time.TimeScale);
        // Game time may advance by one frame at most around Show, although 4 real seconds pass.
        Assert.InRange(Time.Now - gameTime, 0.0, Frame + 1e-6);
        Assert.Equal(11, rig.Provider.Card!.SecondsLeft);
        // The card closes at 15 s, which leaves about 1 s of this run for game time to move again.
        rig.Run(12f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.Now - gameTime > 0.5);
    }
}

/// <summary>A card runs only while its window is in front: one left behind another window is not being watched.</summary>
public sealed class LocalAdFocusRegressionTests
{
    [Fact]
    public void ARewardedCard_CountsNoTimeWhileTheWindowHasLostFocus_SoNoRewardComesUnwatched()
    {
        var runtime = TestRuntime.New();
        Engine.Input.Provider = new ScriptedInputProvider();
        var provider = new LocalAdProvider([new AdCreative("TIP", "Walk.")]);
        Advertisement.Provider = provider;
        Advertisement.Initialize("test-game");
        // Two seconds, enough for the placement to become ready.
        for (int i = 0; i < 20; i++) runtime.RunFrame(0.1f);
        var results = new List<ShowResult>();
        Advertisement.Show("rewardedVideo", new ShowOptions { ResultCallback = results.Add });
        for (int i = 0; i < 30; i++) runtime.RunFrame(0.1f);
        int left = provider.Card!.SecondsLeft;

        Application.IsFocused = false;
        // Twenty seconds, more than the whole 15 s card, so a countdown that ignored focus would
        // finish here and add a result.
        for (int i = 0; i < 200; i++) runtime.RunFrame(0.1f);
        Assert.Empty(results);
        Assert.Equal(left, provider.Card!.SecondsLeft);

        Application.IsFocused = true;
        // Thirteen seconds cover the roughly 12 left after the first 3, so the card finishes once
        // focus is back.
        for (int i = 0; i < 130; i++) runtime.RunFrame(0.1f);
        Assert.Equal([ShowResult.Finished], results);
    }
}

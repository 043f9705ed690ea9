/*
 * Checks the advert service against scripted, offline and misbehaving providers, one frame at a
 * time. A test makes a runtime, sets the provider, initialises and then shows; results arrive
 * through a callback during later frames, so the number of RunFrame calls is part of what is
 * tested. Other tests watch what an advert does to the game around it: time stands still, input is
 * withheld and the pointer is let go. The service, its input and the clock are static, so each
 * test starts with a new runtime.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Ads;

public sealed class AdServiceTests
{
    /// <summary>Reports every show twice, the second time a frame later, as a faulty provider might.</summary>
    private sealed class TwiceReportingProvider : IAdProvider
    {
        /// <summary>
        /// Kept from Show until the next Update, which makes the second report; null when there is
        /// nothing left to repeat.
        /// </summary>
        private Action<ShowResult>? _closed;

        public bool IsShowing => false;

        public void Initialize(string gameId)
        {
        }

        public bool IsReady(string placement) => true;

        public void Show(string placement, Action<ShowResult> closed)
        {
            // Reports from inside Show, the earliest moment possible, to see whether the service
            // still holds the callback back until a frame.
            closed(ShowResult.Finished);
            _closed = closed;
        }

        public void Update(float unscaledDelta)
        {
            // The second report has a different result, so it would be noticed if it replaced the
            // first or followed it.
            _closed?.Invoke(ShowResult.Skipped);
            _closed = null;
        }
    }

    /// <summary>
    /// Returns the list that the callback goes on filling, so a test can see it empty at first and
    /// read it again after running frames.
    /// </summary>
    private static List<ShowResult> ShowAndRecord(string placement)
    {
        var results = new List<ShowResult>();
        Advertisement.Show(placement, new ShowOptions { ResultCallback = results.Add });
        return results;
    }

    [Fact]
    public void Callback_RunsOnceOnALaterFrame_EvenWhenTheProviderReportsTwice()
    {
        var rt = TestRuntime.New();
        Advertisement.Provider = new TwiceReportingProvider();
        Advertisement.Initialize("test-game");

        var results = ShowAndRecord("rewardedVideo");
        // The provider has already reported by now, yet the caller must not be called back while
        // still inside Show.
        Assert.Empty(results);
        rt.RunFrame(0.02f);
        // The second frame leaves room for the repeated report, which should end as a warning and
        // not as a second result.
        rt.RunFrame(0.02f);

        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("already closed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("uninitialised")]
    public void NothingToShow_IsNotReady_AndShowFailsOnTheNextFrame(string why)
    {
        var rt = TestRuntime.New();
        // Two separate reasons for having nothing: a provider that is initialised but offline, and
        // one that could show but was never initialised.
        if (why == "offline")
        {
            Advertisement.Provider = new OfflineAdProvider();
            Advertisement.Initialize("test-game");
        }
        else Advertisement.Provider = new ScriptedAdProvider();

        Assert.False(Advertisement.IsReady("video"));
        var results = ShowAndRecord("video");
        Assert.False(Advertisement.IsShowing);
        Assert.Empty(results);
        rt.RunFrame(0.02f);
        Assert.Equal(new[] { ShowResult.Failed }, results);
    }

    [Fact]
    public void EmptyGameId_LeavesTheServiceUninitialised_WithAnError()
    {
        TestRuntime.New();
        Advertisement.Provider = new ScriptedAdProvider();
        // A blank identifier counts as empty, so a space is enough to be refused.
        Advertisement.Initialize(" ");
        Assert.False(Advertisement.IsInitialized);
        Assert.False(Advertisement.IsReady("video"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("game identifier", StringComparison.Ordinal));
    }

    [Fact]
    public void WhileAnAdvertIsUp_GameTimeStands_InputIsWithheld_AndBothComeBackAfter()
    {
        var rt = TestRuntime.New();
        var input = new ScriptedInputProvider();
        Engine.Input.Provider = input;
        Engine.Input.PointerLocked = true;
        Advertisement.Provider = new ScriptedAdProvider(ShowResult.Finished, frames: 5);
        Advertisement.Initialize("test-game");
        rt.RunFrame(0.02f);

        Advertisement.Show("video");
        // The pointer is freed by Show itself, before any frame, so that it can be used on the
        // advert at once.
        Assert.False(input.PointerLocked);
        double before = Time.Now;
        input.PressKey(KeyCode.E);
        // Plays a game script that sets the time scale while the advert is up; the next frame must
        // still put it at 0.
        Time.TimeScale = 1f;
        rt.RunFrame(0.02f);
        Assert.True(Advertisement.IsShowing);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Engine.Input.GetKey(KeyCode.E));
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        // Compared exactly, since three frames at a scale of 0 must add nothing at all.
        Assert.Equal(before, Time.Now);

        // The fourth and fifth frames use up the provider's five, and the advert closes.
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        Assert.False(Advertisement.IsShowing);
        Assert.True(input.PointerLocked);
        // Time needs one more frame after closing to run at its old scale again, so it isn't
        // asserted before this one.
        rt.RunFrame(0.02f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.Now > before);
        // Held through the advert: pressed for the advert, so the game sees neither it nor its release.
        Assert.False(Engine.Input.GetKey(KeyCode.E));
        input.ReleaseKey(KeyCode.E);
        rt.RunFrame(0.02f);
        Assert.False(Engine.Input.GetKeyUp(KeyCode.E));
        // Only a new press after the release reaches the game, which shows that the key was not
        // blocked for good.
        input.PressKey(KeyCode.E);
        rt.RunFrame(0.02f);
        Assert.True(Engine.Input.GetKeyDown(KeyCode.E));
    }

    [Fact]
    public void KeyHeldWhenAnAdvertOpens_TheGameSeesNoReleaseEdge()
    {
        var rt = TestRuntime.New();
        var input = new ScriptedInputProvider();
        Engine.Input.Provider = input;
        Advertisement.Provider = new ScriptedAdProvider(ShowResult.Finished, frames: 3);
        Advertisement.Initialize("test-game");
        input.PressKey(KeyCode.Escape);
        rt.RunFrame(0.02f);
        Assert.True(Engine.Input.GetKey(KeyCode.Escape));

        Advertisement.Show("video");
        rt.RunFrame(0.02f);
        // The key is no longer held, but no release may be reported either, or a game acting on
        // release would respond to the advert opening.
        Assert.False(Engine.Input.GetKey(KeyCode.Escape));
        Assert.False(Engine.Input.GetKeyUp(KeyCode.Escape));
    }

    [Fact]
    public void SecondInitialise_ChangesNothing_SoACardCarriesOnAcrossASceneLoad()
    {
        var rt = TestRuntime.New();
        var scripted = new ScriptedAdProvider(ShowResult.Finished, frames: 3);
        Advertisement.Provider = scripted;
        Advertisement.Initialize("first");
        var results = ShowAndRecord("video");
        rt.RunFrame(0.02f);
        // Comes in the middle of a three-frame advert; starting over here would lose the pending
        // callback or the first identifier.
        Advertisement.Initialize("second");
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        Assert.Equal("first", scripted.GameId);
        Assert.Equal(new[] { ShowResult.Finished }, results);
    }

    [Fact]
    public void FingerThatClosedTheCard_IsNoTouchForTheGame_UntilLifted()
    {
        var rt = TestRuntime.New();
        var input = new ScriptedInputProvider();
        Engine.Input.Provider = input;
        Advertisement.Provider = new ScriptedAdProvider(ShowResult.Skipped, frames: 3);
        Advertisement.Initialize("test-game");
        rt.RunFrame(0.02f);
        Advertisement.Show("video");
        rt.RunFrame(0.02f);
        // The finger goes down while the card is up and stays down. The four frames that follow
        // outlast the card's three, so it is still down when the game returns.
        input.BeginTouch(0, new System.Numerics.Vector2(100f, 100f));
        for (int i = 0; i < 4; i++) rt.RunFrame(0.02f);
        Assert.False(Advertisement.IsShowing);
        Assert.Equal(0, Engine.Input.TouchCount);

        input.EndTouch(0);
        rt.RunFrame(0.02f);
        // The same finger number after a lift must count as a new touch, beginning with its Began
        // phase.
        input.BeginTouch(0, new System.Numerics.Vector2(100f, 100f));
        rt.RunFrame(0.02f);
        Assert.Equal(TouchPhase.Began, Assert.Single(Engine.Input.Touches).Phase);
    }
}

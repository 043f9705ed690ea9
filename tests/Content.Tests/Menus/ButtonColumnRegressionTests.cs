/*
 * Loads the pause screen or the main menu under a chosen mix of adverts and hints, then checks
 * which objects of the column are active and how far apart they stand. The advert provider and the
 * preference are set after ContentRuntime.New, which installs an offline provider of its own, and
 * before the scene loads. Each test ends in AssertColumn, which looks objects up by name through
 * Find.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Menus;

/// <summary>
/// A column of buttons that hides one (the pause screen's Hint with adverts off, the main menu's Hint once
/// the hints run out, its Medkit once earned) closes up: what shows stands evenly spaced, with no empty slot.
/// </summary>
public sealed class ButtonColumnRegressionTests
{
    /// <summary>The widest gap the columns are laid out with, in canvas units.</summary>
    private const float MostSpacing = 14f;

    /// <summary>
    /// The Hint Button is expected once either flag is set; only the first row, with both off, goes
    /// without it.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { "Resume Button", "Settings Button", "Main Menu Button", "Controls Button" })]
    [InlineData(false, true, new[] { "Resume Button", "Settings Button", "Main Menu Button", "Hint Button", "Controls Button" })]
    [InlineData(true, false, new[] { "Resume Button", "Settings Button", "Main Menu Button", "Hint Button", "Controls Button" })]
    public void ThePauseScreen_ShowsItsButtonsWithoutAGap(bool adverts, bool hintsWithoutAds, string[] shown)
    {
        var rt = ContentRuntime.New();
        if (adverts) Advertisement.Provider = new LocalAdProvider(AdvertSetup.Creatives());
        Prefs.SetInt(PrefKeys.HintsWithoutAds, hintsWithoutAds ? 1 : 0);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        host.RunSeconds(3f);
        Find<Button>("PauseButton")!.OnClick.Invoke();
        host.Run(2);

        AssertColumn(shown, ["Hint Button", "Controls Button", "Resume Button", "Settings Button", "Main Menu Button"]);
    }

    /// <summary>
    /// Adverts alone decide whether the Medkit Button is expected. Running out of hints swaps the
    /// Hint Button for the Hint Text, which stands below the medkit and not in the button's old
    /// place.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "Hint Button", "Medkit Button" })]
    [InlineData(true, true, new[] { "Medkit Button", "Hint Text" })]
    [InlineData(false, false, new[] { "Hint Button" })]
    [InlineData(false, true, new[] { "Hint Text" })]
    public void TheMainMenu_ShowsItsAdvertButtonsWithoutAGap(bool adverts, bool hintsRunOut, string[] shown)
    {
        var rt = ContentRuntime.New();
        if (adverts) Advertisement.Provider = new LocalAdProvider(AdvertSetup.Creatives());
        Prefs.SetInt(PrefKeys.HintsWithoutAds, 1);
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        host.Run(3);
        var ads = SceneObject.FindFirst<AdsManager>()!;
        if (hintsRunOut)
        {
            // The bound of 100 ends the loop even if the list stops shrinking. The call after it
            // asks once more with no hint left.
            for (int i = 0; i < 100 && ads.hints.Count > 0; i++) ads.ShowHint();
            ads.ShowHint();
        }
        host.Run(2);

        AssertColumn(["Quit Button", .. shown], ["Hint Button", "Medkit Button", "Medkit Text", "Hint Text", "Quit Button"]);
    }

    [Fact]
    public void AnEarnedMedkit_SaysSoWhereItsButtonWas_AndTheHintTextFollowsCloseBelow()
    {
        var rt = ContentRuntime.New();
        Advertisement.Provider = new LocalAdProvider(AdvertSetup.Creatives());
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        host.Run(3);
        var ads = SceneObject.FindFirst<AdsManager>()!;
        // Read before the reward, because Find passes over inactive objects and the button is gone
        // afterwards.
        float medkitTop = Find<RectTransform>("Medkit Button")!.CanvasRect.YMax;
        // Reports a finished advert directly, so none has to be played.
        ads.HandleShowResult3(ShowResult.Finished);
        for (int i = 0; i < 100 && ads.hints.Count > 0; i++) ads.ShowHint();
        ads.ShowHint();
        host.Run(2);

        AssertColumn(["Quit Button", "Medkit Text", "Hint Text"], ["Hint Button", "Medkit Button", "Medkit Text", "Hint Text", "Quit Button"]);
        Assert.True(Find<RectTransform>("Medkit Text")!.CanvasRect.YMax >= medkitTop - 1f, "the medkit's line moved off its button's place");
    }

    /// <summary>Exactly <paramref name="shown"/> of <paramref name="all"/> show, top to bottom in that order, each close under the one above.</summary>
    private static void AssertColumn(string[] shown, string[] all)
    {
        // Find returns null for whatever is not active, so this is the set on show. Both sides are
        // sorted for the comparison; the order on screen is tested by the gaps below.
        var showing = all.Where(n => Find<RectTransform>(n) is not null).ToHashSet();
        Assert.Equal(shown.OrderBy(n => n), showing.OrderBy(n => n));
        var rects = shown.Select(n => (Name: n, Rect: Find<RectTransform>(n)!.CanvasRect)).ToList();
        for (int i = 1; i < rects.Count; i++)
        {
            // Y is a rect's lower edge and YMax its upper one. A button with Y 100 over one with
            // YMax 88 leaves 12 and passes; a wrong order or an overlap turns the gap negative and
            // fails beyond half a unit.
            float gap = rects[i - 1].Rect.Y - rects[i].Rect.YMax;
            Assert.True(gap >= -0.5f && gap <= MostSpacing + 0.5f, $"{rects[i - 1].Name} and {rects[i].Name}: a gap of {gap:0.#} between them");
        }
    }

    private static T? Find<T>(string name) where T : Component
    {
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name && o.GetComponent<T>() is { } c) return c;
        return null;
    }
}

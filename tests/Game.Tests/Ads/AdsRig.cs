/*
 * Puts the menu's and the game's advert managers on one object, wires them to labels, buttons and
 * hint lists, and lets a scripted provider decide how an advert ends. The constructor loads scene
 * 0, whose build callback fills the public fields, then runs one frame so that a test receives
 * behaviours already started. A test then triggers an advert and calls Run to let frames pass.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Ads;

/// <summary>
/// A main menu and a game scene's advert behaviours in one tiny headless scene, with a scripted
/// provider. Scenes 0 to 2 are registered as empty, so starting the game is seen as a switch to 1.
/// </summary>
internal sealed class AdsRig
{
    public readonly Runtime Runtime;
    public readonly ScriptedAdProvider Provider;
    public AdsManager Menu = null!;
    public AdsManager_GS Game = null!;
    public ObjectiveSystem Objectives = null!;
    public MedikitObj Carrier = null!;

    public AdsRig(ShowResult result = ShowResult.Finished, int frames = 3, bool ready = true)
    {
        Runtime = GameTestRuntime.New();
        Provider = new ScriptedAdProvider(result, frames) { Ready = ready };
        // Installed before scene 0 loads, so the managers built there meet the scripted provider
        // from their first frame.
        Advertisement.Provider = Provider;
        SceneManager.Register(0, "menu", Build);
        SceneManager.Register(1, "loading", _ => { });
        SceneManager.Load(0);
        Runtime.RunFrame(0.02f);
    }

    private void Build(SceneBuilder b)
    {
        var system = b.Create("System");
        Objectives = system.AddComponent<ObjectiveSystem>();
        Carrier = b.Create("Medikit Carrier").AddComponent<MedikitObj>();
        Menu = system.AddComponent<AdsManager>();
        Menu.androidGameID = "test-game";
        Menu.menuScripts = system.AddComponent<MenuScripts>();
        Menu.hints = ["first", "second"];
        Menu.NoHintMessage = "no more";
        Menu.hintText = Label("Menu Hint");
        Menu.medkitText = Label("Medkit Text");
        Menu.HintsButton = b.Create("Hints Button");
        Menu.MedikitButton = b.Create("Medikit Button");
        Menu.medikitScript = Carrier;

        Game = system.AddComponent<AdsManager_GS>();
        Game.androidGameID = "test-game";
        Game.NoHintMessage = "none left";
        Game.hintText = Label("Game Hint");
        Game.hintText.Value = "as it was";
        Game.hintButton = b.Create("Game Hint Button");
        Game.objective3Hints.AddRange(["three-a", "three-b"]);
        // Index 2 is left out because objective 3 already has its two hints; index 0 gets
        // "objective 1" and index 7 "objective 8".
        for (int i = 0; i < 8; i++)
            if (i != 2) Lists[i].Add("objective " + (i + 1));
    }

    /// <summary>
    /// Builds a new array on each read, but it holds the game manager's own lists, so adding
    /// through it changes what Game sees. Game must be set first.
    /// </summary>
    public List<string>[] Lists => [Game.objective1Hints, Game.objective2Hints, Game.objective3Hints, Game.objective4Hints, Game.objective5Hints, Game.objective6Hints, Game.objective7Hints, Game.objective8Hints];

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(0.02f);
    }

    /// <summary>
    /// The label starts hidden, so its active state tells a test whether a manager has shown it.
    /// </summary>
    private static Text Label(string name)
    {
        var o = SceneObject.Create(name);
        var text = o.AddComponent<Text>();
        o.SetActive(false);
        return text;
    }
}

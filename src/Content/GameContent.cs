using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class GameContent
{
    /// <summary>
    /// The level the game's sounds are mixed at, ahead of the master limiter: at the volume settings'
    /// defaults (−10 dB each) play sits near −20 dBFS RMS, and the limiter keeps louder settings from clipping.
    /// </summary>
    public const float MixMakeUpDb = 8f;

    public static void RegisterScenes()
    {
        AudioMixer.Current.MakeUpDb = MixMakeUpDb;
        Register(0, MainMenu.Name, MainMenu.Build);
        Register(1, LoadingScreen.Name, LoadingScreen.Build);
        Register(2, GameScene.Name, GameScene.Build, GameScene.Prepare);
        Register(3, Ending.Name, Ending.Build);
        RegisterDemo(ProvingGround.Name, ProvingGround.Build);
        RegisterDemo(UiDemo.Name, UiDemo.Build);
        RegisterDemo(CameraPicturesDemo.Name, CameraPicturesDemo.Build);
        RegisterDemo(AdvertsDemo.Name, AdvertsDemo.Build);
        Register(FailScene.BuildIndex, FailScene.Name, FailScene.Build);
        RegisterDemo(InteractionYard.Name, InteractionYard.Build);
        RegisterDemo(PriestArena.Name, PriestArena.Build);
        RegisterDemo(PriestArena.SewerName, PriestArena.BuildInSewer);
        RegisterDemo(LockGallery.Name, LockGallery.Build);
        RegisterDemo(VillageScene.Name, VillageScene.Build);
        RegisterDemo(ModelKitDemo.Name, ModelKitDemo.Build);
    }

    private static void Register(int buildIndex, string name, Action<SceneBuilder> build, Func<LoadProgress, object?>? prepare = null) =>
        SceneManager.Register(buildIndex, name, WithStoredSettings(build), prepare);

    private static void RegisterDemo(string name, Action<SceneBuilder> build) =>
        SceneManager.RegisterDemo(name, WithStoredSettings(build));

    /// <summary>
    /// Every scene starts with the stored volumes, quality and effects in force, whichever a run opens
    /// with: only the settings panels applied them, so a run started past the menu played at 0 dB.
    /// Each change is stored the moment it is made, so this never undoes one.
    /// </summary>
    private static Action<SceneBuilder> WithStoredSettings(Action<SceneBuilder> build) => b =>
    {
        SettingsMenu.ApplyStored();
        build(b);
    };

    /// <summary>The scene to start when none is asked for: the main menu once the build has one.</summary>
    public static string DefaultScene => SceneManager.HasScene(0) ? "0" : ProvingGround.Name;
}

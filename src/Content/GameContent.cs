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
        SceneManager.Register(0, MainMenu.Name, MainMenu.Build);
        SceneManager.Register(1, LoadingScreen.Name, LoadingScreen.Build);
        SceneManager.Register(2, GameScene.Name, GameScene.Build, GameScene.Prepare);
        SceneManager.Register(3, Ending.Name, Ending.Build);
        SceneManager.RegisterDemo(ProvingGround.Name, ProvingGround.Build);
        SceneManager.RegisterDemo(UiDemo.Name, UiDemo.Build);
        SceneManager.RegisterDemo(CameraPicturesDemo.Name, CameraPicturesDemo.Build);
        SceneManager.RegisterDemo(AdvertsDemo.Name, AdvertsDemo.Build);
        SceneManager.Register(FailScene.BuildIndex, FailScene.Name, FailScene.Build);
        SceneManager.RegisterDemo(InteractionYard.Name, InteractionYard.Build);
        SceneManager.RegisterDemo(PriestArena.Name, PriestArena.Build);
        SceneManager.RegisterDemo(PriestArena.SewerName, PriestArena.BuildInSewer);
        SceneManager.RegisterDemo(LockGallery.Name, LockGallery.Build);
        SceneManager.RegisterDemo(VillageScene.Name, VillageScene.Build);
        SceneManager.RegisterDemo(ModelKitDemo.Name, ModelKitDemo.Build);
    }

    /// <summary>The scene to start when none is asked for: the main menu once the build has one.</summary>
    public static string DefaultScene => SceneManager.HasScene(0) ? "0" : ProvingGround.Name;
}

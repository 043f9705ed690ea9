using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class GameContent
{
    public static void RegisterScenes()
    {
        SceneManager.RegisterDemo(ProvingGround.Name, ProvingGround.Build);
        SceneManager.RegisterDemo(UiDemo.Name, UiDemo.Build);
        SceneManager.RegisterDemo(InteractionYard.Name, InteractionYard.Build);
        SceneManager.RegisterDemo(LockGallery.Name, LockGallery.Build);
        // The escapes load scene 3; until the real ending is registered, a plain one stands in.
        if (!SceneManager.HasScene(3)) SceneManager.Register(3, EndingPlaceholder.Name, EndingPlaceholder.Build);
    }

    /// <summary>The scene to start when none is asked for: the main menu once the build has one.</summary>
    public static string DefaultScene => SceneManager.HasScene(0) ? "0" : ProvingGround.Name;
}

using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class GameContent
{
    public static void RegisterScenes()
    {
        SceneManager.RegisterDemo(ProvingGround.Name, ProvingGround.Build);
        SceneManager.RegisterDemo(UiDemo.Name, UiDemo.Build);
        SceneManager.RegisterDemo(CameraPicturesDemo.Name, CameraPicturesDemo.Build);
        SceneManager.RegisterDemo(Village.Name, Village.Build);
    }

    /// <summary>The scene to start when none is asked for: the main menu once the build has one.</summary>
    public static string DefaultScene => SceneManager.HasScene(0) ? "0" : ProvingGround.Name;
}

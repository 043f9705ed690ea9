namespace Hollowmere.Engine;

/// <summary>Scenes by build index (and demo scenes by name), and loading them.</summary>
public static class SceneManager
{
    /// <summary>Registers a scene of the build list.</summary>
    public static void Register(int buildIndex, string name, Action<SceneBuilder> build, Func<LoadProgress, object?>? prepare = null) =>
        Runtime.Current.RegisterScene(new SceneDefinition(name, buildIndex, build, prepare));

    /// <summary>Registers a demo scene, loadable by name only.</summary>
    public static void RegisterDemo(string name, Action<SceneBuilder> build, Func<LoadProgress, object?>? prepare = null) =>
        Runtime.Current.RegisterScene(new SceneDefinition(name, -1, build, prepare));

    public static Scene ActiveScene => Runtime.Current.ActiveScene;

    /// <summary>Build index of the active scene; −1 for a demo scene.</summary>
    public static int ActiveBuildIndex => Runtime.Current.ActiveScene.BuildIndex;

    public static bool HasScene(int buildIndex) => Runtime.Current.FindDefinition(buildIndex) is not null;

    public static bool HasScene(string name) => Runtime.Current.FindDefinition(name) is not null;

    /// <summary>Starts loading a scene; the switch happens at the end of a frame.</summary>
    public static LoadOperation? LoadAsync(int buildIndex) => Runtime.Current.BeginLoad(Runtime.Current.FindDefinition(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static LoadOperation? LoadAsync(string name) => Runtime.Current.BeginLoad(Runtime.Current.FindDefinition(name), name);

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public static void Load(int buildIndex) => LoadAsync(buildIndex);

    public static void Load(string name) => LoadAsync(name);
}

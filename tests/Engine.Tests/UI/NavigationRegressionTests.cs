using System.Numerics;
using System.Runtime.CompilerServices;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

public sealed class NavigationRegressionTests
{
    /// <summary>
    /// A screen with the keys' focus and a button pressed by a key's synthetic pointer, then a load of
    /// another scene with no screen: nothing of the event system holds the scene left behind (a
    /// destroyed scope compares equal to none, and a released pointer kept its last target).
    /// </summary>
    [Fact]
    public void AfterALoad_NeitherTheFocusNorAReleasedPointer_KeepsTheSceneLeftBehindAlive()
    {
        var rt = TestRuntime.New();
        Engine.Input.Provider = new ScriptedInputProvider();
        SceneManager.Register(0, "menu", BuildMenu);
        SceneManager.Register(1, "play", b => b.Create("world"));
        var host = new HeadlessHost(rt);
        SceneManager.LoadAsync(0);
        host.Run(3);
        var left = Tap();
        host.Run(2);
        SceneManager.LoadAsync(1);
        host.Run(3);

        Assert.Equal("play", SceneManager.ActiveScene.Name);
        Assert.Null(UiSystem.Current.Selected);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(left.IsAlive);
    }

    private static void BuildMenu(SceneBuilder b)
    {
        var canvas = UiFactory.CreateCanvas("Menu");
        var button = UiFactory.CreateButton(canvas.Object, "Play", "Play", Color.Gray);
        canvas.Object.AddComponent<NavigationScope>().FirstSelected = button;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Tap()
    {
        var scene = SceneManager.ActiveScene;
        var button = scene.Objects.First(o => o.Name == "Play");
        UiSystem.Current.TapVirtualPointer(-5, button, new Vector2(10f, 10f));
        return new WeakReference(scene);
    }
}

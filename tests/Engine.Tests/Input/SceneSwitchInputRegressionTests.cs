using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Input;

/// <summary>
/// The first frame of a scene used to see edges and mouse movement from the last frame of the scene
/// before: a game started from the menu then played differently from the same game started on its own
/// (a replay, which begins at the game).
/// </summary>
public sealed class SceneSwitchInputRegressionTests
{
    [Fact]
    public void AKeyPressedAndTheMouseMoved_AsTheSceneSwitches_AreNoPressAndNoMovement_InItsFirstFrame_ButTheKeyIsHeld()
    {
        var rt = TestRuntime.New();
        var script = new ScriptedInputProvider();
        Engine.Input.Provider = script;
        SceneManager.Register(0, "menu", _ => { });
        SceneManager.Register(1, "game", _ => { });
        SceneManager.Load(0);
        rt.RunFrame(0.01f);
        rt.RunFrame(0.01f);

        SceneManager.Load(1);
        rt.RunFrame(0.01f);
        script.PressKey(KeyCode.E);
        script.MoveMouseBy(new Vector2(40f, 5f));
        rt.RunFrame(0.01f);

        Assert.Equal("game", rt.ActiveScene.Name);
        Assert.False(Engine.Input.GetKeyDown(KeyCode.E));
        Assert.True(Engine.Input.GetKey(KeyCode.E));
        Assert.Equal(Vector2.Zero, Engine.Input.MouseDelta);

        script.MoveMouseBy(new Vector2(2f, 1f));
        script.ReleaseKey(KeyCode.E);
        rt.RunFrame(0.01f);
        Assert.True(Engine.Input.GetKeyUp(KeyCode.E));
        Assert.Equal(new Vector2(2f, 1f), Engine.Input.MouseDelta);
    }
}

/*
 * Guards two properties of looking by drag: the angle turned does not depend on the frame time,
 * and pointer travel with the button up is not counted. The first test writes the drag straight
 * into the controller's input data. The second moves a scripted mouse over a FixedTouchField and
 * reads the distance it reports after each frame.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Player;

public sealed class LookInputRegressionTests
{
    /// <summary>
    /// Builds into the current runtime, so one must have been created first; the caller runs the
    /// frame that starts the controller.
    /// </summary>
    private static CameraController Look(CameraInputData input)
    {
        CameraController look = null!;
        Runtime.Current.ActiveScene.Build(b =>
        {
            var yaw = b.Create("yaw");
            look = yaw.AddComponent<CameraController>();
            look.camInputData = input;
            b.Create("camera", b.Create("pitch", yaw)).AddComponent<Camera>();
        });
        return look;
    }

    [Theory]
    [InlineData(1f / 43f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void ADrag_TurnsTheSameAngle_AtAnyFrameRate(float frameTime)
    {
        var rt = GameTestRuntime.New();
        var input = new CameraInputData();
        var look = Look(input);
        rt.RunFrame(frameTime);

        input.m_inputVector = new Vector2(40f, 0f);
        rt.RunFrame(frameTime);
        input.m_inputVector = Vector2.Zero;

        // 40 px at the default 15: the value a 60 fps frame gave.
        Assert.Equal(40f * 15f / 60f, look.m_desiredYaw, 3);

        // With time stopped the same drag must add nothing, so the yaw stays at the 40 × 15 / 60 =
        // 10 degrees already turned.
        Time.TimeScale = 0f;
        input.m_inputVector = new Vector2(40f, 0f);
        rt.RunFrame(frameTime);
        Assert.Equal(10f, look.m_desiredYaw, 3);
    }

    [Fact]
    public void MouseMovesBetweenDrags_AreNotCarriedIntoTheNextDrag()
    {
        var rt = GameTestRuntime.New();
        var mouse = new ScriptedInputProvider();
        Input.Provider = mouse;
        FixedTouchField field = null!;
        rt.ActiveScene.Build(b =>
        {
            var canvas = b.Create("canvas").AddComponent<Canvas>();
            var image = UiFactory.CreateImage(canvas.Object, "LookField", Color.Clear);
            // Filling the canvas puts the pointer's positions below inside the field, so the
            // presses land on it.
            image.RectTransform.Stretch();
            field = image.Object.AddComponent<FixedTouchField>();
        });
        mouse.MoveMouse(new Vector2(600, 300));
        rt.RunFrame(0.02f);

        // A drag, then the mouse travels 250 px with the button up, then a new drag of 5 px.
        mouse.PressButton();
        rt.RunFrame(0.02f);
        mouse.MoveMouseBy(new Vector2(10, 0));
        rt.RunFrame(0.02f);
        // MouseDist is the movement of the latest frame, not the distance from where the drag
        // began.
        Assert.Equal(new Vector2(10, 0), field.MouseDist);
        mouse.ReleaseButton();
        rt.RunFrame(0.02f);
        mouse.MoveMouseBy(new Vector2(250, -70));
        rt.RunFrame(0.02f);
        mouse.PressButton();
        // Press and move fall in the same frame, so the check allows anything up to 5 px; a
        // carried-over 250 px would break it.
        mouse.MoveMouseBy(new Vector2(5, 0));
        rt.RunFrame(0.02f);
        Assert.True(field.MouseDist.Length() <= 5f, $"the new drag began with {field.MouseDist}");
        mouse.MoveMouseBy(new Vector2(3, 1));
        rt.RunFrame(0.02f);
        // From the second frame of the drag the distance must be exact again.
        Assert.Equal(new Vector2(3, 1), field.MouseDist);
    }
}

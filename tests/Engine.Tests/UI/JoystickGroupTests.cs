/*
 * Checks that a CanvasGroup switched to non-interactable keeps touches from a joystick nested
 * under it, and that the same touch works once the group is interactable again.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

public sealed class JoystickGroupTests
{
    [Fact]
    public void Joystick_UnderNonInteractableGroup_IgnoresItsFinger()
    {
        var ui = new UiFixture();
        var hud = UiFactory.CreateElement(ui.Canvas.Object, "hud").Stretch();
        var group = hud.Object.AddComponent<CanvasGroup>();
        var stick = UiFactory.CreateJoystick(hud.Object, "stick", Color.Gray, Color.White);
        stick.Object.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));

        group.Interactable = false;
        // The stick covers [100, 300] on both axes, so this point is 100 units right of its centre
        // (200, 200): full deflection, (1, 0), when the touch counts.
        ui.Touch(0, new Vector2(300, 200));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
        ui.Lift(0);

        group.Interactable = true;
        ui.Touch(0, new Vector2(300, 200));
        Assert.Equal(new Vector2(1, 0), stick.Direction);
    }
}

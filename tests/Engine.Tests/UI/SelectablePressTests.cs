/*
 * Checks that a button tracks which pointers hold it, so that lifting a finger ends only the press
 * that finger began. Both tests put two fingers on one button covering [100, 300] × [100, 200] and
 * lift the first.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

public sealed class SelectablePressTests
{
    [Fact]
    public void Selectable_PointerThatNeverCountedGoesUp_OtherHeldPointerKeepsItPressed()
    {
        var f = new UiFixture();
        var button = UiFactory.CreateButton(f.Canvas.Object, "button", "OK", Color.Gray);
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 100f));

        // Finger 0 lands while the button ignores input, so its later lift has no press to end.
        button.Interactable = false;
        f.Touch(0, new Vector2(150f, 150f));
        button.Interactable = true;
        f.Touch(1, new Vector2(250f, 150f));
        Assert.True(button.IsPressed);

        f.Lift(0);

        Assert.True(button.IsPressed);
        f.Lift(1);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Selectable_DisabledAndEnabledWhileHeld_EarlierPointerUpDoesNotEndLaterPress()
    {
        var f = new UiFixture();
        var button = UiFactory.CreateButton(f.Canvas.Object, "button", "OK", Color.Gray);
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 100f));

        f.Touch(0, new Vector2(150f, 150f));
        // Switching off and on breaks finger 0's hold, leaving finger 1 as the holder.
        button.Enabled = false;
        button.Enabled = true;
        f.Touch(1, new Vector2(250f, 150f));
        f.Lift(0);

        Assert.True(button.IsPressed);
    }
}

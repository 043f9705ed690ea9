/*
 * Checks that a listener may remove itself while its event is being invoked without the listener
 * after it being skipped, for the event with no argument and the one with a value.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void UiEvent_HandlerRemovingItself_StillRunsTheNextHandler()
    {
        _ = new UiFixture();
        var calls = new List<string>();
        var click = new UiEvent();
        Action? once = null;
        // The lambda names its own variable, which therefore has to be declared first;
        // RemoveListener needs the same delegate that was added.
        once = () =>
        {
            calls.Add("once");
            click.RemoveListener(once!);
        };
        click.AddListener(once);
        click.AddListener(() => calls.Add("always"));

        click.Invoke();
        click.Invoke();

        // The first Invoke runs both handlers, the second only the one left.
        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }

    [Fact]
    public void UiEventOfT_HandlerRemovingItself_StillRunsTheNextHandler()
    {
        _ = new UiFixture();
        var calls = new List<string>();
        var changed = new UiEvent<float>();
        Action<float>? once = null;
        once = v =>
        {
            calls.Add("once");
            changed.RemoveListener(once!);
        };
        changed.AddListener(once);
        changed.AddListener(v => calls.Add("always " + v));

        changed.Invoke(1f);

        Assert.Equal(new[] { "once", "always 1" }, calls);
    }
}

namespace Hollowmere.Engine;

/// <summary>
/// A list of handlers a scene binds to a control (a button's click). Handlers run in the order added,
/// in the phase that raised the event (pointer events: phase 1); one that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    // Replaced, never changed, on add and remove: a running Invoke keeps walking the handlers it
    // started with, so one that removes itself does not make the next one be skipped.
    private Action[] _handlers = Array.Empty<Action>();

    public int Count => _handlers.Length;

    public void AddListener(Action handler)
    {
        var next = new Action[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    public void RemoveListener(Action handler)
    {
        int at = Array.IndexOf(_handlers, handler);
        if (at < 0) return;
        var next = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, at);
        Array.Copy(_handlers, at + 1, next, at, next.Length - at);
        _handlers = next;
    }

    public void RemoveAllListeners() => _handlers = Array.Empty<Action>();

    public void Invoke()
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            var h = handlers[i];
            try
            {
                h();
            }
            catch (Exception e)
            {
                Log.Error($"UI event handler {h.Method.Name} threw {e.GetType().Name}: {e.Message}");
            }
        }
    }
}

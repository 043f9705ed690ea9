namespace Hollowmere.Engine;

/// <summary>
/// A list of handlers that take the control's new value (a slider's value, a toggle's state). Raised
/// only when the value really changes; handlers run in the order added; one that throws is logged.
/// </summary>
public sealed class UiEvent<T>
{
    // Replaced, never changed, on add and remove: a running Invoke keeps walking the handlers it
    // started with, so one that removes itself does not make the next one be skipped.
    private Action<T>[] _handlers = Array.Empty<Action<T>>();

    public int Count => _handlers.Length;

    public void AddListener(Action<T> handler)
    {
        var next = new Action<T>[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    public void RemoveListener(Action<T> handler)
    {
        int at = Array.IndexOf(_handlers, handler);
        if (at < 0) return;
        var next = new Action<T>[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, at);
        Array.Copy(_handlers, at + 1, next, at, next.Length - at);
        _handlers = next;
    }

    public void RemoveAllListeners() => _handlers = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            var h = handlers[i];
            try
            {
                h(value);
            }
            catch (Exception e)
            {
                Log.Error($"UI event handler {h.Method.Name} threw {e.GetType().Name}: {e.Message}");
            }
        }
    }
}

namespace Hollowmere.Engine;

/// <summary>
/// A list of handlers that take the control's new value (a slider's value, a toggle's state). Raised
/// only when the value really changes; handlers run in the order added; one that throws is logged.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = new();

    public int Count => _handlers.Count;

    public void AddListener(Action<T> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < _handlers.Count; i++)
        {
            var h = _handlers[i];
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

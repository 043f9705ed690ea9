namespace Hollowmere.Engine;

/// <summary>
/// A list of handlers a scene binds to a control (a button's click). Handlers run in the order added,
/// in the phase that raised the event (pointer events: phase 1); one that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();

    public int Count => _handlers.Count;

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        // Index loop: a handler may add or remove handlers while the event runs.
        for (int i = 0; i < _handlers.Count; i++)
        {
            var h = _handlers[i];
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

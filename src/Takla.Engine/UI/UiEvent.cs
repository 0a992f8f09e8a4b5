using Takla.Core;

namespace Takla.UI;

/// <summary>
/// Listeners of one control event. Listeners run on the main thread, in the order they were added,
/// during the event system's frame handler; a listener that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    /// <summary>How many listeners are added.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds a listener, called after those added before.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; listeners added or removed meanwhile count from the next call.</summary>
    public void Invoke(Log log)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                log.Exception(e, "UI listener");
            }
        }
    }
}

using Takla.Core;

namespace Takla.UI;

/// <summary>Listeners of a toggle's value change; they receive the new value. Same rules as <see cref="UiEvent"/>.</summary>
public sealed class ToggleEvent
{
    private readonly List<Action<bool>> _listeners = [];

    /// <summary>How many listeners are added.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds a listener, called after those added before.</summary>
    public void AddListener(Action<bool> listener) => _listeners.Add(listener);

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/> on the calling thread; a listener's exception is
    /// logged to <paramref name="log"/> and the rest still run.</summary>
    public void Invoke(bool value, Log log)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                log.Exception(e, "UI listener");
            }
        }
    }
}

using Takla.Core;

namespace Takla.UI;

/// <summary>Listeners of a toggle's value change; they receive the new value. Same rules as <see cref="UiEvent"/>.</summary>
public sealed class ToggleEvent
{
    private readonly List<Action<bool>> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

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

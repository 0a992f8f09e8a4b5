namespace Takla.Core;

/// <summary>
/// Class-wide slots, one per type, that live as long as the engine: what would be a static field
/// elsewhere is kept here, so that engines running side by side never share it.
/// </summary>
public sealed class ClassSlots
{
    private readonly Dictionary<Type, object> _slots = [];

    /// <summary>The value held for <typeparamref name="T"/>; null when none.</summary>
    public T? Get<T>()
        where T : class => _slots.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Holds <paramref name="value"/> for <typeparamref name="T"/>; null empties the slot.</summary>
    public void Set<T>(T? value)
        where T : class
    {
        if (value is null)
        {
            _slots.Remove(typeof(T));
        }
        else
        {
            _slots[typeof(T)] = value;
        }
    }
}

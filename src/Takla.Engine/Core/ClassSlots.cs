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

    /// <summary>The value held for <typeparamref name="T"/>, made by <paramref name="make"/> from <paramref name="argument"/>
    /// and held on the first call; a static <paramref name="make"/> keeps later calls free of allocation.</summary>
    public T GetOrAdd<T, TArgument>(TArgument argument, Func<TArgument, T> make)
        where T : class
    {
        if (Get<T>() is not { } value)
        {
            value = make(argument);
            Set(value);
        }

        return value;
    }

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

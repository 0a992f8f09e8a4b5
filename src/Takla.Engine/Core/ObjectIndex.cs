namespace Takla.Core;

/// <summary>The objects that carry each name (or each tag), so that a search by name looks at a few objects
/// instead of walking the whole scene.</summary>
/// <remarks>It holds every object that is not destroyed, found or not, under its key as it is now.</remarks>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, HashSet<GameObject>> _objects = new(StringComparer.Ordinal);

    public void Add(string key, GameObject obj)
    {
        if (!_objects.TryGetValue(key, out var set))
        {
            _objects[key] = set = [];
        }

        set.Add(obj);
    }

    public void Remove(string key, GameObject obj)
    {
        if (_objects.TryGetValue(key, out var set) && set.Remove(obj) && set.Count == 0)
        {
            _objects.Remove(key);
        }
    }

    /// <summary>The objects with this key, in no set order, or null when none; not to be changed.</summary>
    public HashSet<GameObject>? With(string key) => _objects.GetValueOrDefault(key);
}

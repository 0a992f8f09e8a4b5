using Takla.Core;

namespace Takla.UI;

/// <summary>The components of one kind of an engine that are shown and enabled, kept as they come and go, so that
/// finding them need not walk the whole scene.</summary>
internal sealed class Shown<T>
    where T : Component
{
    private readonly List<T> _components = [];

    /// <summary>In the order they were shown.</summary>
    public IReadOnlyList<T> All => _components;

    public static Shown<T> Of(Engine engine) => engine.ClassSlots.GetOrAdd(engine, static _ => new Shown<T>());

    public void Add(T component)
    {
        if (!_components.Contains(component))
        {
            _components.Add(component);
        }
    }

    public void Remove(T component) => _components.Remove(component);
}

using Takla.Core;

namespace Takla.Physics;

/// <summary>Listens to the changes of a transform and of its parents up to a given one.</summary>
internal sealed class TransformWatch(Action<Transform> changed)
{
    private readonly List<Transform> _watched = [];
    private readonly Action<Transform> _changed = changed;

    /// <summary>Watches <paramref name="start"/> and its parents, stopping before <paramref name="stopAt"/> (null: to the root).</summary>
    public void Watch(Transform start, Transform? stopAt)
    {
        Unwatch();
        for (var t = start; t is not null && t != stopAt; t = t.Parent)
        {
            t.Changed += _changed;
            _watched.Add(t);
        }
    }

    public void Unwatch()
    {
        foreach (var t in _watched)
        {
            t.Changed -= _changed;
        }

        _watched.Clear();
    }
}

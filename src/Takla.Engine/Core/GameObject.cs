namespace Takla.Core;

/// <summary>
/// A scene object: a name, a tag, a transform, ordered children and components.
/// </summary>
/// <remarks>
/// Objects belong to one engine. A new object is a root of the running scene until it is given a
/// parent. Hidden objects (and everything under them) get no handler calls and are not found by
/// name; their components are created the first time they are shown.
/// </remarks>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private string _name;
    private string _tag = "Untagged";

    /// <summary>An active object named <paramref name="name"/>, a root or a child of
    /// <paramref name="parent"/>.</summary>
    public GameObject(Engine engine, string name, GameObject? parent = null)
    {
        Engine = engine;
        _name = name;
        Transform = new Transform(this);
        engine.AddRoot(this);
        engine.AddToIndex(this);
        if (parent is not null)
        {
            SetParent(parent);
        }
    }

    /// <summary>The engine that runs this object.</summary>
    public Engine Engine { get; }

    /// <summary>The name that finds the object and names it in logs.</summary>
    public string Name
    {
        get => _name;
        set
        {
            Engine.Renamed(this, _name, value);
            _name = value;
        }
    }

    /// <summary>A label that groups objects ("MainCamera"); "Untagged" by default.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            Engine.Retagged(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>The object's pose relative to its parent.</summary>
    public Transform Transform { get; }

    /// <summary>The object this one hangs under; null for a root.</summary>
    public GameObject? Parent { get; private set; }

    /// <summary>The objects hanging directly under this one, in order.</summary>
    public IReadOnlyList<GameObject> Children => _children;

    /// <summary>How many objects hang directly under this one.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The components on this object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Shown on its own, whatever its parents are.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown, with every parent shown too, and not destroyed.</summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Marked for removal at the end of the frame, or already removed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept alive across scene loads (root objects only).</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>The child at <paramref name="index"/>, in order.</summary>
    public GameObject GetChild(int index) => _children[index];

    /// <summary>The direct child with this name, shown or hidden; null when there is none.</summary>
    public GameObject? FindChild(string name) => _children.FirstOrDefault(c => c.Name == name);

    /// <summary>Shows or hides the object. Handlers of components under it are enabled or disabled at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (wasActive != ActiveInHierarchy)
        {
            Engine.OnHierarchyActiveChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Whether this object is <paramref name="ancestor"/> or lies anywhere below it.</summary>
    public bool IsChildOf(GameObject ancestor)
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the scene's roots), keeping its local values.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var wasActive = ActiveInHierarchy;
        if (Parent is null)
        {
            Engine.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            Engine.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }

        Transform.MarkWorldStale();

        if (keepWorldPosition)
        {
            Transform.SetPositionAndRotation(position, rotation);
        }

        if (wasActive != ActiveInHierarchy)
        {
            Engine.OnHierarchyActiveChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Adds a component. Its creation handler runs at once, or when the surrounding build ends.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built by the caller, so that its fields can be set before its creation handler.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.GameObjectOrNull is not null)
        {
            throw new InvalidOperationException($"{typeof(T).Name} already belongs to '{component.GameObject.Name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        Engine.RegisterComponent(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object; null when none.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object, in the order they were
    /// added.</summary>
    public List<T> GetComponents<T>()
        where T : class => [.. _components.Where(c => !c.IsDestroyed).OfType<T>()];

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false)
        where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>(includeHidden) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeHidden = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeHidden);
        return result;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object and everything below it, depth first, parents before children.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
        {
            foreach (var o in child.SelfAndDescendants())
            {
                yield return o;
            }
        }
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void DetachFromParent()
    {
        if (Parent is null)
        {
            Engine.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
            Parent = null;
            Transform.MarkWorldStale();
        }
    }

    internal void MarkSurvivor() => SurvivesLoads = true;

    private void CollectInChildren<T>(List<T> result, bool includeHidden)
        where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }

        foreach (var child in _children)
        {
            child.CollectInChildren(result, includeHidden);
        }
    }
}

using System.Reflection;
using Takla.Physics;

namespace Takla.Core;

// The objects of the running scenes: roots, handler lists, creation, activation, removal, lookup.
public sealed partial class Engine
{
    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<GameObject> _objectsToRemove = [];
    private readonly List<Component> _componentsToRemove = [];
    private readonly Dictionary<Type, Handlers> _handlersByType = [];
    private readonly ObjectIndex _byName = new();
    private readonly ObjectIndex _byTag = new();
    private int _buildDepth;

    [Flags]
    private enum Handlers
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
    }

    /// <summary>Root objects of the running scene and of the survivors, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// Opens a build: creation handlers of components added inside it wait until the outermost build
    /// ends, so that a builder can lay out a whole tree and set fields first. Scene loads and
    /// <see cref="Instantiate(Prefab, System.Numerics.Vector3, System.Numerics.Quaternion, GameObject?)"/> open one.
    /// </summary>
    public BuildScope Building()
    {
        _buildDepth++;
        return new BuildScope(this, _pendingAwake.Count);
    }

    /// <summary>Builds a fresh copy of a template at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, GameObject? parent = null)
    {
        using (Building())
        {
            var root = prefab.Build(this);
            if (parent is not null)
            {
                root.SetParent(parent);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
    }

    /// <summary>Builds a fresh copy of a template under a parent, keeping the template's local placement.</summary>
    public GameObject Instantiate(Prefab prefab, GameObject parent)
    {
        using (Building())
        {
            var root = prefab.Build(this);
            root.SetParent(parent);
            return root;
        }
    }

    /// <summary>Removes an object and everything under it at the end of the frame. From now on it gets no
    /// handler calls and is not found.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Everything under the object counts as gone before any disable handler runs, so that a handler
        // never sees a sibling that is about to go as still active.
        var disabled = new List<Component>();
        if (obj.ActiveInHierarchy)
        {
            ForEachAffected(obj, c =>
            {
                if (c.IsAwake && c.Enabled)
                {
                    disabled.Add(c);
                }
            });
        }

        foreach (var o in obj.SelfAndDescendants())
        {
            o.IsDestroyed = true;
            foreach (var c in o.Components)
            {
                c.IsDestroyed = true;
            }
        }

        foreach (var c in disabled)
        {
            Call(c, Handler.OnDisable);
        }

        _objectsToRemove.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var wasActive = component.IsAwake && component.IsActiveAndEnabled;
        component.IsDestroyed = true;
        if (wasActive)
        {
            Call(component, Handler.OnDisable);
        }

        _componentsToRemove.Add(component);
    }

    /// <summary>The first active object with this name, depth first through the roots; null when none.</summary>
    public GameObject? Find(string name) => Search(name, byTag: false);

    /// <summary>The first active object with this tag; null when none.</summary>
    public GameObject? FindWithTag(string tag) => Search(tag, byTag: true);

    /// <summary>Every active object with this tag, depth first through the roots; empty when none.</summary>
    public List<GameObject> FindAllWithTag(string tag) => [.. ActiveObjects().Where(o => o.Tag == tag)];

    /// <summary>The first enabled component of this type on an active object; null when none.</summary>
    public T? FindComponent<T>()
        where T : Component
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (FirstBelow(_roots[i], 0, static (o, _) => o.GetComponent<T>() is { IsActiveAndEnabled: true } c ? c : null) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every active object, depth first through the roots in order.</summary>
    public IEnumerable<GameObject> ActiveObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            foreach (var o in ActiveBelow(root))
            {
                yield return o;
            }
        }
    }

    /// <summary>Calls a trigger handler on every enabled component of an object.</summary>
    internal void DispatchTrigger(GameObject target, TriggerPhase phase, Collider other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        c.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        c.OnTriggerStay(other);
                        break;
                    default:
                        c.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.OnTrigger{phase} on '{target.Name}'");
            }
        }
    }

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void AddToIndex(GameObject obj)
    {
        _byName.Add(obj.Name, obj);
        _byTag.Add(obj.Tag, obj);
    }

    internal void Renamed(GameObject obj, string oldName, string newName)
    {
        _byName.Remove(oldName, obj);
        if (!obj.IsDestroyed)
        {
            _byName.Add(newName, obj);
        }
    }

    internal void Retagged(GameObject obj, string oldTag, string newTag)
    {
        _byTag.Remove(oldTag, obj);
        if (!obj.IsDestroyed)
        {
            _byTag.Add(newTag, obj);
        }
    }

    /// <summary>Takes <paramref name="obj"/> off the roots. An object made under a parent is the newest root from its
    /// making to its parenting, and is taken off the end at once: a scene of thousands of roots builds in time linear in them.</summary>
    internal void RemoveRoot(GameObject obj)
    {
        if (_roots.Count > 0 && ReferenceEquals(_roots[^1], obj))
        {
            _roots.RemoveAt(_roots.Count - 1);
        }
        else
        {
            _roots.Remove(obj);
        }
    }

    internal void RegisterComponent(Component component)
    {
        if (_buildDepth > 0)
        {
            component.AwakeQueued = true;
            _pendingAwake.Add(component);
        }
        else
        {
            Activate(component);
        }
    }

    /// <summary>Ends a build; the outermost one runs the creation handlers queued since it began. A build opened
    /// inside a creation handler (an object instantiated there) runs its own handlers before it returns.</summary>
    internal void EndBuild(int firstQueued)
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        for (var i = firstQueued; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            c.AwakeQueued = false;
            if (!c.IsDestroyed)
            {
                Activate(c);
            }
        }

        _pendingAwake.RemoveRange(firstQueued, _pendingAwake.Count - firstQueued);
    }

    internal void OnHierarchyActiveChanged(GameObject obj, bool active) =>
        ForEachAffected(obj, c =>
        {
            if (!c.IsAwake)
            {
                if (active && !c.AwakeQueued)
                {
                    Activate(c);
                }
            }
            else if (c.Enabled)
            {
                Call(c, active ? Handler.OnEnable : Handler.OnDisable);
            }
        });

    internal void OnComponentActiveChanged(Component c, bool active) => Call(c, active ? Handler.OnEnable : Handler.OnDisable);

    internal void DestroyAllButSurvivors()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.SurvivesLoads)
            {
                Destroy(root);
            }
        }

        RemoveDestroyed();
    }

    /// <summary>Carries out the removals asked for this frame: destroy handlers, then detaching.</summary>
    internal void RemoveDestroyed()
    {
        // Whatever is destroyed waits in one of the two lists, so with both empty the handler lists hold nothing to drop.
        if (_objectsToRemove.Count == 0 && _componentsToRemove.Count == 0)
        {
            return;
        }

        while (_objectsToRemove.Count > 0 || _componentsToRemove.Count > 0)
        {
            var objects = _objectsToRemove.ToArray();
            var components = _componentsToRemove.ToArray();
            _objectsToRemove.Clear();
            _componentsToRemove.Clear();
            foreach (var c in components)
            {
                Remove(c);
                c.GameObject.RemoveComponent(c);
            }

            foreach (var obj in objects)
            {
                foreach (var o in obj.SelfAndDescendants())
                {
                    foreach (var c in o.Components)
                    {
                        Remove(c);
                    }

                    if (o.IsDestroyed)
                    {
                        _byName.Remove(o.Name, o);
                        _byTag.Remove(o.Tag, o);
                    }
                }

                obj.DetachFromParent();
            }
        }

        _fixedUpdaters.RemoveAll(c => c.IsDestroyed);
        _updaters.RemoveAll(c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(c => c.IsDestroyed);
        _pendingStart.RemoveAll(c => c.IsDestroyed);
    }

    /// <summary>The first answer of <paramref name="pick"/> in a depth-first walk from <paramref name="obj"/> through
    /// the objects shown and not destroyed; <paramref name="state"/> is handed to it, so a static lambda serves and
    /// the walk allocates nothing.</summary>
    private static TResult? FirstBelow<TState, TResult>(GameObject obj, TState state, Func<GameObject, TState, TResult?> pick)
        where TResult : class
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }

        if (pick(obj, state) is { } picked)
        {
            return picked;
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FirstBelow(children[i], state, pick) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private GameObject? Search(string value, bool byTag)
    {
        // Of the objects with the name, the one that can be found is the answer; only when several can is the walk
        // through the scene needed, to tell which comes first.
        if ((byTag ? _byTag : _byName).With(value) is not { } candidates)
        {
            return null;
        }

        GameObject? only = null;
        foreach (var candidate in candidates)
        {
            // A walk from the roots reaches only objects shown with all their parents.
            if (!candidate.ActiveInHierarchy)
            {
                continue;
            }

            if (only is not null)
            {
                return SearchAll(value, byTag);
            }

            only = candidate;
        }

        return only;
    }

    private GameObject? SearchAll(string value, bool byTag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (FirstBelow(_roots[i], (value, byTag), static (o, s) => (s.byTag ? o.Tag : o.Name) == s.value ? o : null) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static IEnumerable<GameObject> ActiveBelow(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            yield break;
        }

        yield return obj;
        foreach (var child in obj.Children.ToArray())
        {
            foreach (var o in ActiveBelow(child))
            {
                yield return o;
            }
        }
    }

    /// <summary>Components whose active state follows <paramref name="obj"/>'s: on it, and below it where nothing in between is hidden.</summary>
    private static void ForEachAffected(GameObject obj, Action<Component> action)
    {
        foreach (var c in obj.Components.ToArray())
        {
            action(c);
        }

        foreach (var child in obj.Children.ToArray())
        {
            if (child.ActiveSelf)
            {
                ForEachAffected(child, action);
            }
        }
    }

    private void Activate(Component c)
    {
        if (c.IsAwake || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        c.IsAwake = true;
        var handlers = HandlersOf(c.GetType());
        if (handlers.HasFlag(Handlers.FixedUpdate))
        {
            _fixedUpdaters.Add(c);
        }

        if (handlers.HasFlag(Handlers.Update))
        {
            _updaters.Add(c);
        }

        if (handlers.HasFlag(Handlers.LateUpdate))
        {
            _lateUpdaters.Add(c);
        }

        _pendingStart.Add(c);
        Call(c, Handler.Awake);
        if (c.IsActiveAndEnabled)
        {
            Call(c, Handler.OnEnable);
        }
    }

    private void Remove(Component c)
    {
        c.IsDestroyed = true;
        Routines.StopAll(c);
        if (c.IsAwake)
        {
            Call(c, Handler.OnDestroy);
        }
    }

    private Handlers HandlersOf(Type type)
    {
        if (_handlersByType.TryGetValue(type, out var handlers))
        {
            return handlers;
        }

        handlers = Handlers.None;
        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            handlers |= Handlers.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.Update)))
        {
            handlers |= Handlers.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            handlers |= Handlers.LateUpdate;
        }

        _handlersByType[type] = handlers;
        return handlers;
    }

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
            != typeof(Component);

    /// <summary>Ends a build opened by <see cref="Building"/>.</summary>
    public readonly struct BuildScope(Engine engine, int firstQueued) : IDisposable
    {
        /// <summary>Ends the build: the creation handlers of the objects added in it run now.</summary>
        public void Dispose() => engine.EndBuild(firstQueued);
    }
}

namespace Takla.Core;

/// <summary>
/// A template: a named builder that makes a fresh copy of an object tree each time it is instantiated.
/// </summary>
/// <remarks>The builder returns the root it made; creation handlers run when it returns.</remarks>
public sealed class Prefab(string name, Func<Engine, GameObject> build)
{
    /// <summary>The name the prefab was registered under.</summary>
    public string Name { get; } = name;

    internal GameObject Build(Engine engine)
    {
        var root = build(engine);
        root.Name = Name;
        return root;
    }
}

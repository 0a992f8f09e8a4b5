using System.Reflection;
using Takla.Rendering;

namespace Takla.Core;

/// <summary>
/// Named resources (texts, materials, sprites), registered with a loader and loaded on first use.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object>> _loaders = [];
    private readonly Dictionary<string, object> _loaded = [];

    /// <summary>Registers a resource; <paramref name="load"/> runs on the first load. Registering a name again replaces
    /// it and drops what was loaded.</summary>
    public void Register(string name, Func<object> load)
    {
        _loaders[name] = load;
        _loaded.Remove(name);
    }

    /// <summary>Registers a text resource read from a file embedded in an assembly.</summary>
    public void RegisterEmbeddedText(string name, Assembly assembly, string manifestName) =>
        Register(name, () =>
        {
            using var stream = assembly.GetManifestResourceStream(manifestName)
                ?? throw new FileNotFoundException($"Embedded file '{manifestName}' is missing.");
            using var reader = new StreamReader(stream);
            return new TextResource(reader.ReadToEnd());
        });

    /// <summary>Registers a material ("Car1/Mat1"); <paramref name="create"/> runs on the first load.</summary>
    public void RegisterMaterial(string name, Func<Material> create) => Register(name, create);

    /// <summary>Registers a sprite ("Store/Car1/U1/u0", "Temp"); <paramref name="paint"/> runs on the first load.</summary>
    public void RegisterSprite(string name, Func<Sprite> paint) => Register(name, paint);

    /// <summary>The material of this name, or null when none is registered under it.</summary>
    public Material? LoadMaterial(string name) => Load<Material>(name);

    /// <summary>The sprite of this name, or null when none is registered under it.</summary>
    public Sprite? LoadSprite(string name) => Load<Sprite>(name);

    /// <summary>The text of this name ("Questions3"), or null when none is registered under it.</summary>
    public string? LoadText(string name) => Load<TextResource>(name)?.Text;

    /// <summary>Whether a resource is registered under this name.</summary>
    public bool Contains(string name) => _loaders.ContainsKey(name);

    /// <summary>The resource of this name and type, loaded once; null when there is none or it fails to load.</summary>
    public T? Load<T>(string name)
        where T : class
    {
        if (_loaded.TryGetValue(name, out var cached))
        {
            return cached as T;
        }

        if (!_loaders.TryGetValue(name, out var load))
        {
            return null;
        }

        var value = load();
        _loaded[name] = value;
        return value as T;
    }
}

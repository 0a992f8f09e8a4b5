namespace Takla.Core;

/// <summary>
/// The build list and scene loading. A requested load happens at the end of the frame: every
/// object but the survivors is removed, then the new scene is built and its creation handlers run.
/// </summary>
public sealed class Scenes
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _buildList = [];
    private SceneDefinition? _requested;

    internal Scenes(Engine engine) => _engine = engine;

    /// <summary>Name of the running scene; empty before the first load.</summary>
    public string CurrentName { get; private set; } = "";

    /// <summary>Build position of the running scene; −1 before the first load.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>How many scenes the build list holds.</summary>
    public int Count => _buildList.Count;

    /// <summary>Scenes loaded so far, the first one included.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The scenes in build order.</summary>
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Raised after a scene has been built and its creation handlers have run.</summary>
    public event Action<string>? Loaded;

    /// <summary>Raised when the objects of the scene before have been destroyed, before the next scene named is built.</summary>
    public event Action<string>? Cleared;

    /// <summary>Adds a scene to the end of the build list; <paramref name="build"/> makes its objects when it
    /// loads.</summary>
    public void Add(string name, Action<Engine> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"The build list already holds a scene named '{name}'.", nameof(name));
        }

        _buildList.Add(new SceneDefinition(name, build));
    }

    /// <summary>The build position of the scene of this name; −1 when none.</summary>
    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    /// <summary>Asks for the scene of this name at the end of the frame; an unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        _engine.MainThread.Ensure("Loading a scene");
        var index = IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error($"Scene '{name}' is not in the build list.");
            return;
        }

        _requested = _buildList[index];
    }

    /// <summary>Asks for the scene at this build position at the end of the frame; an unknown position is logged and ignored.</summary>
    public void Load(int index)
    {
        _engine.MainThread.Ensure("Loading a scene");
        if (index < 0 || index >= _buildList.Count)
        {
            _engine.Log.Error($"There is no scene at build position {index}.");
            return;
        }

        _requested = _buildList[index];
    }

    /// <summary>Keeps a root object alive across scene loads (a child's root is kept).</summary>
    public void KeepAlive(GameObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.MarkSurvivor();
    }

    internal bool HasRequest => _requested is not null;

    internal void CarryOutRequest()
    {
        if (_requested is not { } scene)
        {
            return;
        }

        _requested = null;
        _engine.DestroyAllButSurvivors();
        Cleared?.Invoke(scene.Name);
        CurrentName = scene.Name;
        CurrentIndex = _buildList.IndexOf(scene);
        LoadCount++;
        using (_engine.Building())
        {
            try
            {
                scene.Build(_engine);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Building scene '{scene.Name}'");
            }
        }

        Loaded?.Invoke(scene.Name);
    }
}

using System.Numerics;
using Takla.Audio;
using Takla.Input;
using Takla.Physics;
using Takla.Storage;
using Takla.Web;

namespace Takla.Core;

/// <summary>
/// One running game: clock, input, scenes and their objects, physics world, audio mixer, store,
/// resources, log and random source. Everything hangs off this instance; there is no global state,
/// so several engines can run side by side (tests).
/// </summary>
public sealed partial class Engine : IDisposable
{
    /// <summary>The thread this engine was made on; the scene and web calls check it in debug builds.</summary>
    public MainThread MainThread { get; } = new();

    /// <summary>An engine with no scene loaded yet, set up from <paramref name="options"/> (defaults when
    /// null).</summary>
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        foreach (var sink in options.LogSinks)
        {
            Log.AddSink(sink);
        }

        Time = new Time();
        Input = new InputState();
        Random = new RandomSource(options.Seed);
        Resources = new Resources();
        // The first open of the store (SQLite's first use in the process) is a fifth of a start: the rest of the
        // engine is made meanwhile, on a thread of the store's own so that a busy thread pool cannot hold it up,
        // and a store that cannot be opened fails the engine as before.
        var path = options.StorePath;
        var opening = path is null
            ? Task.FromResult(KeyValueStore.InMemory())
            : Task.Factory.StartNew(() => KeyValueStore.Open(path, Log), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var folder = path is null ? null : Path.GetDirectoryName(Path.GetFullPath(path))!;
        DataFolder = folder;
        Ghosts = new GhostStore(folder is null ? null : Path.Combine(folder, GhostStore.FolderName), Log);
        Replays = new ReplayStore(folder is null ? null : Path.Combine(folder, ReplayStore.FolderName), Log);
        Routines = new Routines(this);
        Scenes = new Scenes(this);
        Physics = new PhysicsWorld(this);
        Audio = new Mixer(this);
        Web = new WebClient(this);
        try
        {
            Store = opening.GetAwaiter().GetResult();
        }
        catch
        {
            Web.Dispose();
            Audio.Dispose();
            Physics.Dispose();
            throw;
        }
    }

    /// <summary>The folder of the store, where the game keeps the player's files beside it; null with a store in memory.</summary>
    public string? DataFolder { get; }

    /// <summary>The log every part of the engine and the game writes to.</summary>
    public Log Log { get; }

    /// <summary>Frame and step time: lengths, scale and counts.</summary>
    public Time Time { get; }

    /// <summary>The input of the current frame, polled at the frame's start.</summary>
    public InputState Input { get; }

    /// <summary>The input as physics-step handlers read it: what was held at any time since the last step.</summary>
    public StepInput StepInput { get; } = new();

    /// <summary>The engine's random numbers; seeded from the options, so runs can be replayed.</summary>
    public RandomSource Random { get; }

    /// <summary>Named texts, materials and sprites, loaded on first use.</summary>
    public Resources Resources { get; }

    /// <summary>This launch's text settings (server addresses, a font path).</summary>
    public Settings Settings { get; } = new();

    /// <summary>Class-wide slots of game types, per engine.</summary>
    public ClassSlots ClassSlots { get; } = new();

    /// <summary>The saved whole-number values (progress, options), kept across launches.</summary>
    public KeyValueStore Store { get; }

    /// <summary>The best run of each level, in the folder beside the store.</summary>
    public GhostStore Ghosts { get; }

    /// <summary>The last and best run of each level as replays, in the "replays" folder beside the store.</summary>
    public ReplayStore Replays { get; }

    /// <summary>The delayed routines of every component, resumed once a frame after the frame handlers.</summary>
    public Routines Routines { get; }

    /// <summary>The build list and scene loading.</summary>
    public Scenes Scenes { get; }

    /// <summary>The physics world, stepped by the frame's physics steps.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The sound mixer, advanced once a frame after the late handlers.</summary>
    public Mixer Audio { get; }

    /// <summary>HTTP with limits, the URL opener and the push-message client.</summary>
    public WebClient Web { get; }

    /// <summary>Size of the drawing surface in pixels; the host keeps it current (1280x720 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Whether the window has the keyboard focus; always true headless.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>How the game asks its window to be shown: fullscreen and the frame limit.</summary>
    public DisplayMode Display { get; } = new();

    /// <summary>Exceptions from game code caught so far; the frame went on after each.</summary>
    public int ErrorCount => Log.CaughtExceptions;

    /// <summary>Loads the first scene at once, before the first frame.</summary>
    public void Start(string sceneName)
    {
        Scenes.Load(sceneName);
        Scenes.CarryOutRequest();
    }

    /// <summary>Releases the web client, the audio, the physics world and the store; call once, after the last
    /// frame.</summary>
    public void Dispose()
    {
        Web.Dispose();
        Audio.Dispose();
        Physics.Dispose();
        Store.Dispose();
    }
}

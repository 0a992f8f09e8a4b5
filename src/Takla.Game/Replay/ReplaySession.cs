using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Game.UserLevels;
using Takla.Storage;

namespace Takla.Game.Replay;

/// <summary>
/// The engine's replays at the moment: the recorder of the run being played, or the player of the replay being
/// watched; the replay asked for the next level built, the run a next level races; the run just made and the outcome
/// of the last replay played.
/// </summary>
public sealed class ReplaySession
{
    private readonly Engine _engine;
    private WatchRequest? _watch;
    private GhostRun? _race;

    private ReplaySession(Engine engine) => _engine = engine;

    /// <summary>Raised once a watched replay has come to its end (won, lost, or its last step).</summary>
    public event Action? Finished;

    /// <summary>The recorder of the level run now; null in a replay and outside a level.</summary>
    public RunRecorder? Recorder { get; internal set; }

    /// <summary>The player of the replay being watched; null while none is.</summary>
    public ReplayPlayer? Player { get; internal set; }

    /// <summary>The run just made, once it ended or was left; null before the first.</summary>
    public ReplayRun? LastRun { get; internal set; }

    /// <summary>How the last replay watched came out, once it has come to its end.</summary>
    public ReplayOutcome? Played { get; private set; }

    /// <summary>The last replay that came to its end.</summary>
    public ReplayRun? PlayedRun { get; private set; }

    /// <summary>The engine's session, made at the first use.</summary>
    public static ReplaySession Of(Engine engine) => engine.ClassSlots.GetOrAdd(engine, static e => new ReplaySession(e));

    /// <summary>Plays <paramref name="request"/> in its level: loads the level scene, which builds a replay.</summary>
    public void Watch(WatchRequest request)
    {
        Prepare(request);
        _engine.Scenes.Load(SceneOf(request.Run.Level));
    }

    /// <summary>Asks the next build of the replay's level to play it, as a start right into the level does.</summary>
    public void Prepare(WatchRequest request)
    {
        _watch = request;
        Played = null;
    }

    /// <summary>Starts <paramref name="level"/> again, its ghost racing <paramref name="run"/>.</summary>
    public void Race(int level, GhostRun run)
    {
        _race = run;
        _engine.Scenes.Load(SceneOf(level));
    }

    /// <summary>The scene of level <paramref name="level"/>: one of the fifteen, or the level of the player's own being played.</summary>
    private static string SceneOf(int level) => level <= ProgressKeys.LevelCount ? LevelBuilder.SceneName(level) : UserLevelScene.Name;

    /// <summary>The replay asked for <paramref name="level"/>, taken once: a level built after it plays normally.</summary>
    internal WatchRequest? TakeWatch(int level)
    {
        var watch = _watch;
        _watch = null;
        return watch?.Run.Level == level ? watch : null;
    }

    /// <summary>The run a level's ghost is asked to race, taken once.</summary>
    internal GhostRun? TakeRace(int level)
    {
        var race = _race;
        _race = null;
        return race?.Level == level ? race : null;
    }

    /// <summary>A stored value of the car as the run plays it: the replay's while one is watched, else the store's.</summary>
    public int CarSetting(string key)
    {
        if (Player is { } player)
        {
            foreach (var setting in player.Run.Settings)
            {
                if (setting.Name == key)
                {
                    return setting.Value;
                }
            }

            return 0;
        }

        return _engine.Store.Get(key);
    }

    /// <summary>The car in use as the run plays it.</summary>
    public int CurrentCar() => ProgressKeys.ReadCurrentCar(CarSetting(ProgressKeys.CurrentCar));

    /// <summary>The run ended in a win or a defeat: the recorder keeps it, or the player notes how the replay came out.</summary>
    internal void RunEnded(ReplayOutcome outcome, bool best)
    {
        Recorder?.Finish(outcome, best);
        Player?.NoteEnd(outcome);
    }

    internal void ReplayFinished(ReplayRun run, ReplayOutcome outcome)
    {
        (PlayedRun, Played) = (run, outcome);
        Finished?.Invoke();
    }
}

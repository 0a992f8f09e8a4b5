using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Level.Files;
using Takla.Game.Quiz;

namespace Takla.Game.UserLevels;

/// <summary>
/// Proves a level winnable or not: the autopilot drives it with the starter car in an engine of the check's own, on
/// a thread of its own, so the game goes on meanwhile. The game reads <see cref="Progress"/> while it runs and
/// <see cref="Verdict"/> once it <see cref="IsDone"/>; nothing of the check reaches the game's store, ghosts or replays.
/// </summary>
public sealed class LevelCheck
{
    /// <summary>The check engine's only scene.</summary>
    public const string SceneName = "LevelCheck";

    /// <summary>Game seconds the car may go without getting <see cref="StuckDistance"/> further before the run is called stuck.</summary>
    public const float StuckSeconds = 15f;

    /// <summary>Game seconds past the level's time limit the run may go on towards the finish.</summary>
    public const float OvertimeSeconds = 30f;

    /// <summary>Metres the car must get further than its furthest yet to count as going somewhere.</summary>
    private const float StuckDistance = 1f;

    /// <summary>Frames a second the check's engine runs at.</summary>
    private const int FrameRate = 60;

    /// <summary>The seed of every check's run, so that a level checked again gives the same verdict.</summary>
    private const int Seed = 1;

    private readonly LevelDefinition _level;
    private bool _cancelled;
    private int _progressThousandths;
    private LevelVerdict? _verdict;

    private LevelCheck(LevelDefinition level, ulong hash, Log log)
    {
        _level = level;
        Hash = hash;
        Finished = Task.Factory.StartNew(() => Run(log), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The hash of the level file checked (<see cref="UserLevelFile.Hash"/>).</summary>
    public ulong Hash { get; }

    /// <summary>How far the car has got, from 0 at the spawn to 1 once it crossed the finish (a car past the finish's
    /// place under the road is not there yet).</summary>
    public float Progress => Volatile.Read(ref _progressThousandths) / 1000f;

    /// <summary>Whether the run is over: with a verdict, cancelled, or failed (its error in the game's log).</summary>
    public bool IsDone => Finished.IsCompleted;

    /// <summary>Whether <see cref="Cancel"/> was called.</summary>
    public bool IsCancelled => Volatile.Read(ref _cancelled);

    /// <summary>The run's verdict once it is over; null before, and for a cancelled or failed check.</summary>
    public LevelVerdict? Verdict => Volatile.Read(ref _verdict);

    /// <summary>Completes when the run is over; it never faults.</summary>
    public Task Finished { get; }

    /// <summary>Starts checking <paramref name="level"/>, read from a file with hash <paramref name="hash"/>; errors of
    /// the check's engine go to <paramref name="log"/>.</summary>
    public static LevelCheck Start(LevelDefinition level, ulong hash, Log log) => new(level, hash, log);

    /// <summary>Stops the run after its frame; it leaves no verdict.</summary>
    public void Cancel() => Volatile.Write(ref _cancelled, true);

    private void Run(Log log)
    {
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = Seed, LogSinks = [new ErrorsTo(log)] });
            _verdict = Drive(engine);
        }
        catch (Exception e)
        {
            log.Exception(e, "the level check");
        }
    }

    private LevelVerdict? Drive(Engine engine)
    {
        GameContent.Register(engine.Resources);
        engine.Scenes.Add(SceneName, e => LevelBuilder.Build(e, _level, Seed, manager => manager.AddComponent<LevelKeys>()));
        Autopilot.Autopilot.Create(engine);
        engine.Start(SceneName);
        var car = engine.Find(SceneManager.CarName)?.GetComponent<CarUserControl>() ?? throw new InvalidOperationException("the level made no car");
        var limit = car.Timer;
        var spawn = _level.Spawn[0];
        var events = RunEvents.Of(engine);
        var crashes = new List<float>();
        var furthest = spawn;
        var furthestAt = 0f;
        var end = LevelCheckEnd.OutOfTime;

        // A run stands still under a panel only while the autopilot answers it: a run that frames cannot end is cut off.
        var frameLimit = (int)((limit + OvertimeSeconds + StuckSeconds) * FrameRate * 2);
        for (var frame = 0; frame < frameLimit; frame++)
        {
            if (IsCancelled)
            {
                return null;
            }

            engine.RunFrame(1f / FrameRate);
            var z = car.Transform.Position.Z;
            var crashCount = events.All.Count(e => e.Kind == RunEventKind.Crash);
            while (crashes.Count < crashCount)
            {
                crashes.Add(z);
            }

            var seconds = (float)(engine.Time.StepCount * engine.Time.FixedDeltaTime);
            if (z > furthest + StuckDistance)
            {
                (furthest, furthestAt) = (z, seconds);
                Volatile.Write(ref _progressThousandths, (int)(Math.Clamp((z - spawn) / (_level.Finish - spawn), 0f, 0.999f) * 1000f));
            }

            if (car.VictoryPanel is { ActiveSelf: true })
            {
                end = LevelCheckEnd.Won;
                Volatile.Write(ref _progressThousandths, 1000);
                break;
            }

            if (car.DefeatPanel is { ActiveSelf: true })
            {
                end = LevelCheckEnd.Lost;
                break;
            }

            if (seconds - furthestAt > StuckSeconds)
            {
                end = LevelCheckEnd.Stuck;
                break;
            }

            if (seconds > limit + OvertimeSeconds)
            {
                break;
            }
        }

        var coins = engine.Find(LevelBuilder.SceneManagerName)?.GetComponent<SceneManager>()?.CoinParent;
        var missed = coins is null ? [] : coins.Children.Select(coin => new Vector2(coin.Transform.Position.Z, coin.Transform.Position.Y)).ToList();
        var crashed = QuestionController.Find(engine) is { CrashFlag: true };
        var stars = end == LevelCheckEnd.Won ? RunRating.Rate(0, crashed, car.PlayerCoin, car.CoinCount, car.Timer, 0).Stars : 0;
        return new LevelVerdict(end, stars, car.Timer, car.Transform.Position.Z, crashes, missed, _level.Coins.Length, (float)(engine.Time.StepCount * engine.Time.FixedDeltaTime));
    }

    /// <summary>Passes the check engine's error lines on to the game's log.</summary>
    private sealed class ErrorsTo(Log log) : ILogSink
    {
        public LogLevel MinimumLevel => LogLevel.Error;

        public void Write(LogLevel level, string message) => log.Error("Level check: " + message);
    }
}

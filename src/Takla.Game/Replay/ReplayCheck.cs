using System.Globalization;
using Takla.Core;
using Takla.Game.Progress;
using Takla.Storage;

namespace Takla.Game.Replay;

/// <summary>Whether a replay read from a file plays in this game as it was recorded: the same game version and level
/// file, the same step length, controls this game has with values they can take, and a car this game can make.</summary>
public static class ReplayCheck
{
    /// <summary>Why the replay cannot be played here, in one sentence; null when it can.</summary>
    public static string? Problem(Engine engine, ReplayRun run)
    {
        if (run.GameVersion != GameVersion.Text)
        {
            return $"The replay was recorded by version {run.GameVersion} of the game; this is version {GameVersion.Text}, which plays only its own replays.";
        }

        if (run.Level < 1 || LevelHash.Of(engine, run.Level) is not { } hash)
        {
            return $"The replay is of level {run.Level}, which this game does not have.";
        }

        if (hash != run.LevelHash)
        {
            return $"The replay is of another version of level {run.Level}: the level has changed since it was recorded.";
        }

        if (run.StepLength != engine.Time.FixedDeltaTime)
        {
            return string.Create(CultureInfo.InvariantCulture, $"The replay steps by {run.StepLength} s; this game steps by {engine.Time.FixedDeltaTime} s.");
        }

        foreach (var change in run.Changes)
        {
            if (!Fits(change))
            {
                return string.Create(CultureInfo.InvariantCulture, $"The replay sets control {change.Channel} to {change.Value} at step {change.Step}, which no run does.");
            }
        }

        return CarProblem(run.Settings);
    }

    private static bool Fits(ReplayChange change) => (ReplayChannel)change.Channel switch
    {
        ReplayChannel.Throttle or ReplayChannel.Handbrake => change.Value is >= -1f and <= 1f,
        ReplayChannel.TiltForward or ReplayChannel.TiltBack or ReplayChannel.FlipForward or ReplayChannel.FlipBack or ReplayChannel.Answer or ReplayChannel.QuestionKey => change.Value is 0f or 1f,
        ReplayChannel.Jump => change.Value == 1f,
        ReplayChannel.AnswerButton => change.Value is 0f or 1f or 2f,
        _ => false,
    };

    /// <summary>The car's values must be those of one car, each within what the game writes.</summary>
    private static string? CarProblem(IReadOnlyList<ReplaySetting> settings)
    {
        var car = settings.FirstOrDefault(s => s.Name == ProgressKeys.CurrentCar).Value;
        var ranges = ProgressKeys.All().ToDictionary(k => k.Key, k => (k.Min, k.Max), StringComparer.Ordinal);
        var keys = CarSetup.Keys(ProgressKeys.ReadCurrentCar(car)).ToList();
        if (settings.Count != keys.Count || !settings.Select(s => s.Name).SequenceEqual(keys, StringComparer.Ordinal))
        {
            return "The replay's car is not one this game makes.";
        }

        foreach (var (name, value) in settings)
        {
            if (!ranges.TryGetValue(name, out var range) || value < range.Min || value > range.Max)
            {
                return $"The replay's car has {name} = {value}, which this game never writes.";
            }
        }

        return null;
    }
}

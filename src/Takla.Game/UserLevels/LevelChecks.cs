using Takla.Core;
using Takla.Game.Level.Files;

namespace Takla.Game.UserLevels;

/// <summary>The level checks of an engine, running or done, kept by the hash of the level file checked: a file checked
/// once is not checked again, and an edited one (another hash) has none until it is.</summary>
public sealed class LevelChecks
{
    private readonly Engine _engine;
    private readonly Dictionary<ulong, LevelCheck> _checks = [];

    private LevelChecks(Engine engine) => _engine = engine;

    /// <summary>The engine's checks, made at the first use.</summary>
    public static LevelChecks Of(Engine engine) => engine.ClassSlots.GetOrAdd(engine, static e => new LevelChecks(e));

    /// <summary>The check of the file with <paramref name="hash"/>, running or done; null when it was never started, or
    /// was cancelled or failed.</summary>
    public LevelCheck? Find(ulong hash) => _checks.TryGetValue(hash, out var check) && Counts(check) ? check : null;

    /// <summary>The check of <paramref name="level"/>, read from a file with <paramref name="hash"/>: the one kept, or one
    /// started now.</summary>
    public LevelCheck Start(LevelDefinition level, ulong hash)
    {
        if (Find(hash) is { } kept)
        {
            return kept;
        }

        var check = LevelCheck.Start(level, hash, _engine.Log);
        _checks[hash] = check;
        return check;
    }

    /// <summary>Cancels every running check: the game is closing, or its checks no longer matter.</summary>
    public void CancelAll()
    {
        foreach (var check in _checks.Values)
        {
            check.Cancel();
        }
    }

    private static bool Counts(LevelCheck check) => !check.IsCancelled && (!check.IsDone || check.Verdict is not null);
}

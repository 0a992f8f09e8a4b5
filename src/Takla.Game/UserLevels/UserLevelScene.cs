using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Replay;
using Takla.Game.Scenes;
using Takla.Storage;

namespace Takla.Game.UserLevels;

/// <summary>
/// The scene of a player's level: the chosen file read and checked again (it may have changed since it was listed)
/// and built as the fifteen are. Its run is rated and its best stars and time kept by the file's hash, its ghost and
/// replays under a number of its own from <see cref="UserLevelKeys.FirstNumber"/>; it pays no coins and opens no level. A file that cannot be read any more sends the player back to level selection.
/// </summary>
public static class UserLevelScene
{
    public const string Name = "UserLevel";

    public static void Build(Engine engine)
    {
        var choice = UserLevelChoice.Of(engine);
        (choice.PlayingHash, choice.PlayingNumber) = (0, 0);
        var file = choice.File is { } chosen ? UserLevelFolder.Read(Path.GetDirectoryName(chosen.Path)!, chosen.Path) : null;
        if (file?.Level is not { } level)
        {
            engine.Log.Error($"The level {file?.Name ?? "(none chosen)"} cannot be played: {file?.Refusal ?? "no level was chosen."}");
            engine.Scenes.Load(SceneNames.LevelScene);
            return;
        }

        var number = NumberOf(engine.Store, file.Hash);
        (choice.PlayingHash, choice.PlayingNumber) = (file.Hash, number);
        if (number == 0)
        {
            LevelBuilder.Build(engine, level, engine.Random.Range(0, int.MaxValue), manager => manager.AddComponent<LevelKeys>());
            return;
        }

        LevelBuilder.Build(engine, level, number, file.Hash, ReplaySession.Of(engine).TakeWatch(number));
    }

    /// <summary>The number the level with <paramref name="hash"/> keeps its ghost and replays under, given now at its
    /// first play; 0 (no ghost, no replays) once every number has been given.</summary>
    public static int NumberOf(KeyValueStore store, ulong hash)
    {
        var number = store.Get(UserLevelKeys.Number(hash));
        if (number is >= UserLevelKeys.FirstNumber and <= UserLevelKeys.LastNumber)
        {
            return number;
        }

        var next = Math.Max(store.Get(UserLevelKeys.NextNumber), UserLevelKeys.FirstNumber);
        if (next > UserLevelKeys.LastNumber)
        {
            return 0;
        }

        store.Batch(() =>
        {
            store.Set(UserLevelKeys.Number(hash), next);
            store.Set(UserLevelKeys.NextNumber, next + 1);
        });
        return next;
    }

    /// <summary>A won run of the level playing: keeps its stars and time left where they are its best.</summary>
    public static void Won(Engine engine, int stars, float timeLeft)
    {
        var hash = UserLevelChoice.Of(engine).PlayingHash;
        if (hash == 0)
        {
            return;
        }

        var store = engine.Store;
        var hundredths = (int)MathF.Min(MathF.Max(timeLeft, 0f) * 100f, int.MaxValue);
        store.Batch(() =>
        {
            if (stars + 1 > store.Get(UserLevelKeys.Stars(hash)))
            {
                store.Set(UserLevelKeys.Stars(hash), stars + 1);
            }

            if (hundredths > store.Get(UserLevelKeys.BestTime(hash)))
            {
                store.Set(UserLevelKeys.BestTime(hash), hundredths);
            }
        });
    }
}

namespace Takla.Storage;

/// <summary>
/// What drives a run of a level, enough to play it again exactly: the game and level it was played in, the random
/// seed, the stored values it read (the car), and every change of its controls by physics step.
/// </summary>
/// <param name="GameVersion">The game's version that played it; another version does not play it.</param>
/// <param name="Level">The level's number.</param>
/// <param name="LevelHash">The first eight bytes of the SHA-256 of the level's file, as a little-endian number.</param>
/// <param name="StepLength">Seconds of one physics step.</param>
/// <param name="Seed">The engine's random seed of the run.</param>
/// <param name="Settings">The stored values the run was played with.</param>
/// <param name="Steps">Physics steps the run lasted.</param>
/// <param name="Changes">The controls' changes, in step order.</param>
/// <param name="Outcome">How the run came out.</param>
public sealed record ReplayRun(
    string GameVersion,
    int Level,
    ulong LevelHash,
    float StepLength,
    int Seed,
    IReadOnlyList<ReplaySetting> Settings,
    int Steps,
    IReadOnlyList<ReplayChange> Changes,
    ReplayOutcome Outcome);

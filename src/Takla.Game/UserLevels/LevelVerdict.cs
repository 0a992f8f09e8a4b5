using System.Numerics;

namespace Takla.Game.UserLevels;

/// <summary>What the autopilot's run of a level showed, with the starter car.</summary>
/// <param name="End">How the run ended.</param>
/// <param name="Stars">Stars of a won run; 0 otherwise.</param>
/// <param name="TimeLeft">Seconds left on the run's clock when it ended; 0 once it ran out.</param>
/// <param name="EndZ">Where along the track the car was when the run ended, in metres: the finish of a won run, where
/// it crashed, stuck or stopped otherwise.</param>
/// <param name="Crashes">Where along the track the car crashed, in metres, in order.</param>
/// <param name="MissedCoins">The coins left in the level when the run ended, as [z, y] points.</param>
/// <param name="CoinsPlaced">Coins the level holds.</param>
/// <param name="Seconds">Game seconds the run took.</param>
public sealed record LevelVerdict(LevelCheckEnd End, int Stars, float TimeLeft, float EndZ, IReadOnlyList<float> Crashes, IReadOnlyList<Vector2> MissedCoins, int CoinsPlaced, float Seconds)
{
    /// <summary>Whether the level was won: only such a level counts as finished.</summary>
    public bool Won => End == LevelCheckEnd.Won;
}

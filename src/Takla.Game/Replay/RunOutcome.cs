using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Storage;

namespace Takla.Game.Replay;

/// <summary>Where a run came out, as a replay keeps it and a replay played through is checked against.</summary>
public static class RunOutcome
{
    public static ReplayOutcome Of(CarUserControl car, ReplayEnd end, int stars) =>
        new(end, stars, car.PlayerCoin, MathF.Max(car.Timer, 0f), GhostRace.PoseOf(car.Transform));
}

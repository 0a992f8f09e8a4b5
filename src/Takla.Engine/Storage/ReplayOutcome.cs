namespace Takla.Storage;

/// <summary>Where a recorded run came out: how it ended, its stars, the coins it picked up, the time left on its clock,
/// and the car's pose after its last step. A replay played through comes out the same.</summary>
public readonly record struct ReplayOutcome(ReplayEnd End, int Stars, int Coins, float TimeLeft, GhostPose Pose);

namespace Takla.Storage;

/// <summary>A recorded run of a level: the car's pose after every physics step, and how well the run went.</summary>
/// <param name="Level">The level's number.</param>
/// <param name="StepLength">Seconds of one physics step; a replay needs the same.</param>
/// <param name="Stars">Stars the run earned, 0 to 3.</param>
/// <param name="TimeLeft">Seconds left on the run's clock at the finish.</param>
/// <param name="Poses">The pose after each step, from the first step of the run.</param>
public sealed record GhostRun(int Level, float StepLength, int Stars, float TimeLeft, IReadOnlyList<GhostPose> Poses)
{
    /// <summary>Whether this run is better than <paramref name="other"/>: more stars, or as many and more time left.</summary>
    public bool Beats(GhostRun? other) =>
        other is null || Stars > other.Stars || (Stars == other.Stars && TimeLeft > other.TimeLeft);
}

using Takla.Game.Level.Files;

namespace Takla.Game.Level;

/// <summary>
/// Where on a track the car can be put down to stand at rest: road under the whole car, level enough to stand
/// on, and clear by a margin of every pit, every rock's path and every jump block.
/// </summary>
/// <param name="level">The track.</param>
/// <param name="back">The car's rear end, along the track from its origin (negative).</param>
/// <param name="front">The car's front end, along the track from its origin.</param>
public sealed class SafeGround(LevelDefinition level, float back, float front)
{
    /// <summary>Room kept between the car's ends and a hazard, in metres.</summary>
    public const float Margin = 1.5f;

    /// <summary>The steepest road the car is put down on: about 12°.</summary>
    public const float MaxSlope = 0.21f;

    /// <summary>How high above the road the car's origin is put down, in metres: as at the spawn.</summary>
    public const float Clearance = 1.2f;

    /// <summary>Spacing of the places tried along the track, in metres.</summary>
    private const float Step = 0.25f;

    private readonly (float From, float To)[] _hazards =
    [
        .. level.FallZones.Select(z => (z.From, z.To)),
        .. level.Rocks.Select(r => (MathF.Min(r.From[0], r.To[0]) - (r.Size * 0.5f), MathF.Max(r.From[0], r.To[0]) + (r.Size * 0.5f))),
        .. level.JumpBlocks.Select(b => (b.At[0] - (b.Width * 0.5f), b.At[0] + (b.Width * 0.5f))),
    ];

    /// <summary>Whether the car, standing with its origin at <paramref name="z"/>, is on road it can stand on, out of every hazard's reach.</summary>
    public bool IsSafe(float z)
    {
        foreach (var (from, to) in _hazards)
        {
            if (z + front + Margin > from && z + back - Margin < to)
            {
                return false;
            }
        }

        var previous = LevelBuilder.GroundHeight(level, z + back);
        for (var at = z + back + Step; previous is not null && at < z + front + Step; at += Step)
        {
            var height = LevelBuilder.GroundHeight(level, MathF.Min(at, z + front));
            if (height is null || MathF.Abs(height.Value - previous.Value) > MaxSlope * Step)
            {
                return false;
            }

            previous = height;
        }

        return previous is not null;
    }

    /// <summary>The nearest safe place to <paramref name="z"/>, with the car short of <paramref name="limit"/>: the first one
    /// ahead of it (<paramref name="aheadFirst"/>) or behind it, and only when there is none that way the first one the
    /// other way; null on a track with no safe place at all.</summary>
    public float? Nearest(float z, float limit, bool aheadFirst)
    {
        var start = level.Ground.Min(s => s.Points[0][0]) - back;
        var end = limit - front;
        return aheadFirst ? First(z, Step, end) ?? First(z, -Step, start) : First(z, -Step, start) ?? First(z, Step, end);
    }

    private float? First(float z, float step, float bound)
    {
        for (var at = z; step > 0f ? at < bound : at > bound; at += step)
        {
            if (IsSafe(at))
            {
                return at;
            }
        }

        return null;
    }

    /// <summary>The height to put the car's origin down at, standing at <paramref name="z"/>.</summary>
    public float StandHeight(float z) => MathF.Max(LevelBuilder.SurfaceHeight(level, z + back), LevelBuilder.SurfaceHeight(level, z + front)) + Clearance;
}

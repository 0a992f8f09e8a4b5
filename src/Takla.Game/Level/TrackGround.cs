using Takla.Game.Level.Files;

namespace Takla.Game.Level;

/// <summary>The ground the camera keeps in sight: the road's surface, and over a gap the lower of its two edges.</summary>
public static class TrackGround
{
    /// <summary>The road's height straight below <paramref name="z"/>; over a gap or past the road's ends, the lower
    /// of the nearest road edges on either side.</summary>
    public static float Below(LevelDefinition level, float z)
    {
        if (LevelBuilder.GroundHeight(level, z) is { } surface)
        {
            return surface;
        }

        var (behind, behindZ, ahead, aheadZ) = (0f, float.NegativeInfinity, 0f, float.PositiveInfinity);
        foreach (var strip in level.Ground)
        {
            var (first, last) = (strip.Points[0], strip.Points[^1]);
            if (last[0] < z && last[0] > behindZ)
            {
                (behind, behindZ) = (last[1], last[0]);
            }

            if (first[0] > z && first[0] < aheadZ)
            {
                (ahead, aheadZ) = (first[1], first[0]);
            }
        }

        return (float.IsFinite(behindZ), float.IsFinite(aheadZ)) switch
        {
            (true, true) => MathF.Min(behind, ahead),
            (true, false) => behind,
            (false, true) => ahead,
            _ => 0f,
        };
    }

    /// <summary>Where the road begins and ends along the track: the world shows nothing past them.</summary>
    public static (float Start, float End) Ends(LevelDefinition level) =>
        (level.Ground.Min(strip => strip.Points[0][0]), level.Ground.Max(strip => strip.Points[^1][0]));

    /// <summary>The lowest ground between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static float Lowest(LevelDefinition level, float from, float to)
    {
        var lowest = MathF.Min(Below(level, from), Below(level, to));
        foreach (var strip in level.Ground)
        {
            foreach (var point in strip.Points)
            {
                if (point[0] > from && point[0] < to)
                {
                    lowest = MathF.Min(lowest, point[1]);
                }
            }
        }

        return lowest;
    }
}

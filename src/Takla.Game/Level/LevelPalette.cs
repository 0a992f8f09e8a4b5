using Takla.Rendering;

namespace Takla.Game.Level;

/// <summary>The colours and scenery of a group of levels: meadow (1 to 5), canyon (6 to 10), night mountains (11 to 15).</summary>
public sealed record LevelPalette(
    Color SkyTop,
    Color SkyHorizon,
    Color GroundTop,
    Color GroundBody,
    Color HillsNear,
    Color HillsFar,
    Color Sun,
    Color Ambient,
    Color Clouds)
{
    public BackdropStyle Style { get; init; }

    /// <summary>The darker layers running through the ground body under the road.</summary>
    public Color Strata { get; init; }

    /// <summary>The middle of the three backdrop layers.</summary>
    public Color HillsMid { get; init; }

    /// <summary>Trees, cacti or pines on the near layer.</summary>
    public Color Plants { get; init; }

    /// <summary>Snow caps, mesa rims, sun or moon.</summary>
    public Color Highlight { get; init; }

    /// <summary>Distances from the camera, in metres, where the fog starts and where it has swallowed everything.</summary>
    public float FogStart { get; init; } = 90f;

    public float FogEnd { get; init; } = 260f;

    public static LevelPalette Meadow { get; } = new(
        new(64, 136, 226), new(196, 228, 250), new(104, 190, 76), new(122, 86, 54),
        new(76, 150, 76), new(132, 178, 168), new(255, 250, 235), new(120, 130, 150), new(255, 255, 255))
    {
        Style = BackdropStyle.Meadow,
        Strata = new(100, 68, 44),
        HillsMid = new(104, 168, 110),
        Plants = new(46, 112, 58),
        Highlight = new(255, 255, 255),
    };

    public static LevelPalette Canyon { get; } = new(
        new(214, 104, 62), new(255, 204, 150), new(226, 164, 92), new(170, 84, 48),
        new(188, 92, 52), new(232, 168, 120), new(255, 226, 180), new(150, 112, 100), new(255, 232, 214))
    {
        Style = BackdropStyle.Canyon,
        Strata = new(140, 64, 38),
        HillsMid = new(212, 128, 80),
        Plants = new(92, 130, 70),
        Highlight = new(255, 236, 170),
        FogStart = 100f,
        FogEnd = 380f,
    };

    public static LevelPalette Night { get; } = new(
        new(22, 14, 56), new(84, 66, 138), new(232, 238, 250), new(66, 74, 104),
        new(52, 60, 92), new(86, 84, 140), new(190, 204, 255), new(92, 94, 140), new(200, 200, 240))
    {
        Style = BackdropStyle.Night,
        Strata = new(54, 60, 88),
        HillsMid = new(68, 70, 118),
        Plants = new(30, 56, 66),
        Highlight = new(240, 244, 255),
        FogStart = 110f,
        FogEnd = 420f,
    };

    public static LevelPalette ByName(string name) => name switch
    {
        "canyon" => Canyon,
        "night" => Night,
        _ => Meadow,
    };
}

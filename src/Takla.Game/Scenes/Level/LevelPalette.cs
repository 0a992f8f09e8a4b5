/*
 * Fixed sets of scenery colours, picked by the palette name a level file gives and handed to the
 * builders of the track and backdrop. Each set is built once and shared by its callers. Colours
 * are passed by position and share one type, so swapping two still compiles.
 */
using Takla.Rendering;

namespace Takla.Game.Scenes.Level;

/// <summary>The colours of a group of levels: meadow (1 to 5), canyon (6 to 10), night mountains (11 to 15).</summary>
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
    public static LevelPalette Meadow { get; } = new(
        new(70, 140, 225), new(200, 230, 250), new(96, 186, 72), new(120, 84, 52),
        new(84, 160, 84), new(120, 170, 150), new(255, 250, 235), new(120, 130, 150), new(255, 255, 255));

    public static LevelPalette Canyon { get; } = new(
        new(230, 120, 60), new(255, 210, 150), new(210, 150, 80), new(160, 80, 46),
        new(196, 106, 60), new(220, 150, 100), new(255, 230, 190), new(140, 110, 100), new(255, 230, 210));

    public static LevelPalette Night { get; } = new(
        new(34, 20, 70), new(90, 70, 140), new(200, 210, 230), new(70, 80, 110),
        new(80, 90, 130), new(60, 60, 110), new(200, 210, 255), new(80, 80, 120), new(240, 240, 255));

    /// <summary>
    /// Matching is case-sensitive and anything unlisted falls to Meadow, "meadow" included;
    /// LevelFileReader refuses unknown names beforehand.
    /// </summary>
    public static LevelPalette ByName(string name) => name switch
    {
        "canyon" => Canyon,
        "night" => Night,
        _ => Meadow,
    };
}

namespace Takla.Game.Level.Files;

/// <summary>
/// One level's track, read from Content/Levels/LevelNN.json. Positions along the track are
/// given as [z, y]: metres along the track (+Z, to the right of the screen) and metres up.
/// </summary>
public sealed class LevelDefinition
{
    /// <summary>Time limit in seconds; 0 stands for 20.</summary>
    public required float TimeLimit { get; init; }

    /// <summary>Scenery: "meadow", "canyon" or "night".</summary>
    public required string Palette { get; init; }

    /// <summary>Where the car is created.</summary>
    public required float[] Spawn { get; init; }

    /// <summary>Z position of the finish line.</summary>
    public required float Finish { get; init; }

    /// <summary>The drivable ground: solid strips, each a line of [z, y] points in increasing z.</summary>
    public required GroundStrip[] Ground { get; init; }

    /// <summary>Coin centres.</summary>
    public float[][] Coins { get; set; } = [];

    /// <summary>Feet of the checkpoint poles, on the road.</summary>
    public float[][] Checkpoints { get; set; } = [];

    /// <summary>Centres of the floating question signs.</summary>
    public float[][] QuestionPoints { get; set; } = [];

    public FallZone[] FallZones { get; set; } = [];

    public RockPath[] Rocks { get; set; } = [];

    public JumpBlockPlacement[] JumpBlocks { get; set; } = [];

    public WindZonePlacement[] WindZones { get; set; } = [];

    public PowerCanPlacement[] PowerUps { get; set; } = [];

    public PowerCanPlacement[] PowerDowns { get; set; } = [];

    /// <summary>Feet of the windmills that turn behind the track (scenery only).</summary>
    public float[][] Windmills { get; set; } = [];
}

namespace Takla.Game.Scenes.Levels;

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

    public float[][] Coins { get; init; } = [];

    public float[][] Checkpoints { get; init; } = [];

    public float[][] QuestionPoints { get; init; } = [];

    public FallZone[] FallZones { get; init; } = [];

    public RockPath[] Rocks { get; init; } = [];

    public JumpBlockPlacement[] JumpBlocks { get; init; } = [];

    public WindZonePlacement[] WindZones { get; init; } = [];

    public PowerPickup[] PowerUps { get; init; } = [];

    public PowerPickup[] PowerDowns { get; init; } = [];
}

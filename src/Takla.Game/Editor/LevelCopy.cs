/*
 * Gives level edits copy-on-write: a call names the fields to change and the rest are carried
 * over, which lets the undo lists hold earlier levels as plain references.
 */
using Takla.Game.Level.Files;

namespace Takla.Game.Editor;

/// <summary>A level with some of its fields replaced: every edit makes a new level and leaves the old one as it was.</summary>
internal static class LevelCopy
{
    /// <summary>
    /// Null means keep, so a list is cleared with an empty array, and a finish of 0 is a real
    /// value. Arrays carried over are shared with the old level and must not be changed in place,
    /// or undo steps would change too. A field added to LevelDefinition needs a line here, or each
    /// edit resets it to its default.
    /// </summary>
    public static LevelDefinition With(
        this LevelDefinition level,
        float? timeLimit = null,
        string? palette = null,
        float[]? spawn = null,
        float? finish = null,
        GroundStrip[]? ground = null,
        float[][]? coins = null,
        float[][]? checkpoints = null,
        float[][]? questionPoints = null,
        FallZone[]? fallZones = null,
        RockPath[]? rocks = null,
        JumpBlockPlacement[]? jumpBlocks = null,
        WindZonePlacement[]? windZones = null,
        PowerCanPlacement[]? powerUps = null,
        PowerCanPlacement[]? powerDowns = null,
        float[][]? windmills = null) => new()
        {
            TimeLimit = timeLimit ?? level.TimeLimit,
            Palette = palette ?? level.Palette,
            Spawn = spawn ?? level.Spawn,
            Finish = finish ?? level.Finish,
            Ground = ground ?? level.Ground,
            Coins = coins ?? level.Coins,
            Checkpoints = checkpoints ?? level.Checkpoints,
            QuestionPoints = questionPoints ?? level.QuestionPoints,
            FallZones = fallZones ?? level.FallZones,
            Rocks = rocks ?? level.Rocks,
            JumpBlocks = jumpBlocks ?? level.JumpBlocks,
            WindZones = windZones ?? level.WindZones,
            PowerUps = powerUps ?? level.PowerUps,
            PowerDowns = powerDowns ?? level.PowerDowns,
            Windmills = windmills ?? level.Windmills,
        };
}

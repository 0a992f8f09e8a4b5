/*
 * Turns the JSON text of a level into a LevelDefinition in two passes. Deserializing settles the
 * shape of the data, meaning names, types and required members; the nested Checker then tests the
 * values against each other and against their ranges. Either pass ends at its first problem with a
 * LevelFileException, so a caller gets a checked level or none. The checks run in a set order,
 * because later ones index arrays whose length earlier ones have proved.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Takla.Game.Scenes.Levels;

/// <summary>Reads and checks a level file. Nothing of a level is built from a file that fails here.</summary>
public static class LevelFileReader
{
    private static readonly string[] Palettes = ["meadow", "canyon", "night"];
    private static readonly string[] WindDirections = ["up", "forward", "backward"];

    /// <summary>
    /// Strict about content, lenient about style: an unknown member or a null for a non-nullable
    /// property is an error, so a misspelt optional field can't silently keep its default, while
    /// comments and trailing commas pass.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses <paramref name="json"/>; throws <see cref="LevelFileException"/> naming <paramref name="file"/> and the field at fault.</summary>
    public static LevelDefinition Read(string file, string json)
    {
        LevelDefinition? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelDefinition>(json, Options);
        }
        catch (JsonException e)
        {
            // Brings the serializer's path to the form Checker uses: "$.spawn[0]" becomes
            // "spawn[0]". A bare "$" points at no single field.
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "(whole file)" : e.Path.TrimStart('$', '.');
            throw new LevelFileException(file, field, FirstSentence(e.Message));
        }

        // The JSON literal null deserializes without an exception, so it has to be caught here.
        if (level is null)
        {
            throw new LevelFileException(file, "(whole file)", "the file holds no level.");
        }

        new Checker(file).Check(level);
        return level;
    }

    private static string FirstSentence(string message)
    {
        // Serializer messages carry " Path: … | LineNumber: …" at the end, which would repeat the
        // field already reported. Without that marker the message stays whole.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private sealed class Checker(string file)
    {
        public void Check(LevelDefinition level)
        {
            Require(level.TimeLimit >= 0 && float.IsFinite(level.TimeLimit), "timeLimit", "must be 0 or more seconds.");
            // LevelPalette.ByName would quietly draw an unknown name as Meadow, so a typo has to
            // be stopped here.
            Require(Palettes.Contains(level.Palette), "palette", $"must be one of {string.Join(", ", Palettes)}.");
            // Must come before the finish check, which reads Spawn[0].
            Point(level.Spawn, "spawn");
            Require(level.Finish > level.Spawn[0], "finish", "must lie ahead of the spawn point.");
            Require(level.Ground.Length > 0, "ground", "needs at least one strip.");
            for (var i = 0; i < level.Ground.Length; i++)
            {
                Strip(level.Ground[i], $"ground[{i}]");
            }

            Points(level.Coins, "coins");
            Points(level.Checkpoints, "checkpoints");
            Points(level.QuestionPoints, "questionPoints");
            for (var i = 0; i < level.FallZones.Length; i++)
            {
                // Equal ends are refused too, since LevelPieces.FallZone uses To minus From as the
                // length of its box.
                Require(level.FallZones[i].From < level.FallZones[i].To, $"fallZones[{i}]", "from must be below to.");
            }

            for (var i = 0; i < level.Rocks.Length; i++)
            {
                var rock = level.Rocks[i];
                Point(rock.From, $"rocks[{i}].from");
                Point(rock.To, $"rocks[{i}].to");
                Require(rock.Speed > 0, $"rocks[{i}].speed", "must be above 0.");
                Require(rock.Size > 0, $"rocks[{i}].size", "must be above 0.");
            }

            for (var i = 0; i < level.JumpBlocks.Length; i++)
            {
                var block = level.JumpBlocks[i];
                Point(block.At, $"jumpBlocks[{i}].at");
                Require(block.Width > 0, $"jumpBlocks[{i}].width", "must be above 0.");
                Require(block.Power >= 0, $"jumpBlocks[{i}].power", "must be 0 or more.");
                Require(block.PowerDown > 0, $"jumpBlocks[{i}].powerDown", "must be above 0.");
            }

            for (var i = 0; i < level.WindZones.Length; i++)
            {
                var wind = level.WindZones[i];
                Require(wind.From < wind.To, $"windZones[{i}]", "from must be below to.");
                Require(wind.Bottom < wind.Top, $"windZones[{i}]", "bottom must be below top.");
                Require(WindDirections.Contains(wind.Direction), $"windZones[{i}].direction", $"must be one of {string.Join(", ", WindDirections)}.");
                Require(wind.Power >= 0, $"windZones[{i}].power", "must be 0 or more.");
            }

            Pickups(level.PowerUps, "powerUps");
            Pickups(level.PowerDowns, "powerDowns");
            Points(level.Windmills, "windmills");
        }

        private void Strip(GroundStrip strip, string field)
        {
            Require(strip.Points.Length >= 2, $"{field}.points", "needs at least two points.");
            for (var i = 0; i < strip.Points.Length; i++)
            {
                Point(strip.Points[i], $"{field}.points[{i}]");
                // Strictly increasing: z values 0, 5, 5 fail at points[2]. TrackBuilder relies on
                // this for the first and last points being the strip's ends and for road normals
                // that point up. The point's own check comes first, so index 0 exists.
                Require(i == 0 || strip.Points[i][0] > strip.Points[i - 1][0], $"{field}.points[{i}]", "z must increase along a strip.");
            }
        }

        private void Points(float[][] points, string field)
        {
            for (var i = 0; i < points.Length; i++)
            {
                Point(points[i], $"{field}[{i}]");
            }
        }

        private void Pickups(PowerCanPlacement[] pickups, string field)
        {
            for (var i = 0; i < pickups.Length; i++)
            {
                Point(pickups[i].At, $"{field}[{i}].at");
                Require(pickups[i].Amount > 0, $"{field}[{i}].amount", "must be above 0.");
            }
        }

        /// <summary>
        /// The length test short-circuits before the indexing. The finite test matters because a
        /// number too large for a float, such as 1e99, is read as infinity.
        /// </summary>
        private void Point(float[] point, string field) =>
            Require(point.Length == 2 && float.IsFinite(point[0]) && float.IsFinite(point[1]), field, "must be a [z, y] pair of numbers.");

        private void Require(bool condition, string field, string problem)
        {
            if (!condition)
            {
                throw new LevelFileException(file, field, problem);
            }
        }
    }
}

using System.Numerics;
using System.Text.Json;

namespace Takla.Game.Level.Files;

/// <summary>Reads and checks a level file. Nothing of a level is built from a file that fails here.</summary>
/// <remarks>Besides the shape of each field, the check holds every number to what a level can hold, so that no
/// file can exhaust memory or the physics while the level is built or played.</remarks>
public static class LevelFileReader
{
    /// <summary>How far from the origin any position may lie, along the track or up, in metres.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>Largest rock, jump block or rock path, in metres.</summary>
    public const float MaxSize = 1_000f;

    /// <summary>Most ground points of all strips together.</summary>
    public const int MaxGroundPoints = 10_000;

    /// <summary>Most entries of each list of other pieces: strips, coins, checkpoints, fuel cans and the others.</summary>
    public const int MaxPieces = 5_000;

    /// <summary>Most rocks, jump blocks, wind zones and fall zones: each moves or acts on the car at every physics step.</summary>
    public const int MaxActivePieces = 100;

    /// <summary>Strongest push of a jump block or a wind zone, in newtons.</summary>
    public const float MaxForce = 1_000_000f;

    /// <summary>Fastest rock or jump-block drift, in metres per second; both stop at their ends, so any speed
    /// beyond a step's worth only looks the same.</summary>
    public const float MaxSpeed = 1_000_000f;

    /// <summary>Longest time limit, in seconds.</summary>
    public const float MaxTimeLimit = 3_600f;

    /// <summary>Most power a fuel can gives or takes.</summary>
    public const float MaxAmount = 1_000f;

    private static readonly string[] Palettes = ["meadow", "canyon", "night"];
    private static readonly string[] WindDirections = ["up", "forward", "backward"];

    /// <summary>Parses <paramref name="json"/>; throws <see cref="LevelFileException"/> naming <paramref name="file"/> and the field at fault.</summary>
    public static LevelDefinition Read(string file, string json)
    {
        LevelDefinition? level;
        try
        {
            level = JsonSerializer.Deserialize(json, LevelJson.Default.LevelDefinition);
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "(whole file)" : e.Path.TrimStart('$', '.');
            throw new LevelFileException(file, field, FirstSentence(e.Message));
        }

        if (level is null)
        {
            throw new LevelFileException(file, "(whole file)", "the file holds no level.");
        }

        new Checker(file).Check(level);
        return level;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private sealed class Checker(string file)
    {
        public void Check(LevelDefinition level)
        {
            Require(level.TimeLimit >= 0 && level.TimeLimit <= MaxTimeLimit, "timeLimit", $"must be 0 to {MaxTimeLimit} seconds.");
            Require(Palettes.Contains(level.Palette), "palette", $"must be one of {string.Join(", ", Palettes)}.");
            Point(level.Spawn, "spawn");
            Coordinate(level.Finish, "finish");
            Require(level.Finish > level.Spawn[0], "finish", "must lie ahead of the spawn point.");
            Require(level.Ground.Length > 0, "ground", "needs at least one strip.");
            Each(level.Ground, "ground", Strip);
            var points = level.Ground.Sum(strip => strip.Points.Length);
            Require(points <= MaxGroundPoints, "ground", $"holds {points} points, more than {MaxGroundPoints}.");
            Each(level.Coins, "coins", Point);
            Each(level.Checkpoints, "checkpoints", Point);
            Each(level.QuestionPoints, "questionPoints", Point);
            Each(level.FallZones, "fallZones", MaxActivePieces, (zone, field) =>
            {
                Span(zone.From, zone.To, field, "from", "to");
                Coordinate(zone.Y, $"{field}.y");
            });
            Each(level.Rocks, "rocks", MaxActivePieces, (rock, field) =>
            {
                Point(rock.From, $"{field}.from");
                Point(rock.To, $"{field}.to");
                Require(Vector2.Distance(new(rock.From[0], rock.From[1]), new(rock.To[0], rock.To[1])) <= MaxSize, $"{field}.to", $"lies more than {MaxSize} m from its start.");
                Within(rock.Speed, MaxSpeed, $"{field}.speed");
                Within(rock.Size, MaxSize, $"{field}.size");
            });
            Each(level.JumpBlocks, "jumpBlocks", MaxActivePieces, (block, field) =>
            {
                Point(block.At, $"{field}.at");
                Within(block.Width, MaxSize, $"{field}.width");
                Require(block.Power >= 0 && block.Power <= MaxForce, $"{field}.power", $"must be 0 to {MaxForce}.");
                Within(block.PowerDown, MaxSpeed, $"{field}.powerDown");
            });
            Each(level.WindZones, "windZones", MaxActivePieces, (wind, field) =>
            {
                Span(wind.From, wind.To, field, "from", "to");
                Span(wind.Bottom, wind.Top, field, "bottom", "top");
                Require(WindDirections.Contains(wind.Direction), $"{field}.direction", $"must be one of {string.Join(", ", WindDirections)}.");
                Require(wind.Power >= 0 && wind.Power <= MaxForce, $"{field}.power", $"must be 0 to {MaxForce}.");
            });
            Apart(level.JumpBlocks);
            Each(level.PowerUps, "powerUps", Pickup);
            Each(level.PowerDowns, "powerDowns", Pickup);
            Each(level.Windmills, "windmills", Point);
        }

        private void Strip(GroundStrip strip, string field)
        {
            Require(strip.Points.Length >= 2, $"{field}.points", "needs at least two points.");
            for (var i = 0; i < strip.Points.Length; i++)
            {
                Point(strip.Points[i], $"{field}.points[{i}]");
                Require(i == 0 || strip.Points[i][0] > strip.Points[i - 1][0], $"{field}.points[{i}]", "z must increase along a strip.");
            }
        }

        private void Pickup(PowerCanPlacement pickup, string field)
        {
            Point(pickup.At, $"{field}.at");
            Within(pickup.Amount, MaxAmount, $"{field}.amount");
        }

        /// <summary>Jump blocks are bodies that push one another: no two may overlap.</summary>
        private void Apart(JumpBlockPlacement[] blocks)
        {
            for (var i = 0; i < blocks.Length; i++)
            {
                for (var j = i + 1; j < blocks.Length; j++)
                {
                    var (a, b) = (blocks[i], blocks[j]);
                    var overlap = MathF.Abs(a.At[0] - b.At[0]) < (a.Width + b.Width) * 0.5f && MathF.Abs(a.At[1] - b.At[1]) < LevelPieces.JumpBlockDepth;
                    Require(!overlap, $"jumpBlocks[{j}]", $"overlaps jumpBlocks[{i}].");
                }
            }
        }

        private void Each<T>(T[] items, string field, Action<T, string> check)
            where T : class => Each(items, field, MaxPieces, check);

        /// <summary>A list of at most <paramref name="max"/> entries, none of them null, each checked by <paramref name="check"/>.</summary>
        private void Each<T>(T[] items, string field, int max, Action<T, string> check)
            where T : class
        {
            Require(items.Length <= max, field, $"holds {items.Length} entries, more than {max}.");
            for (var i = 0; i < items.Length; i++)
            {
                var entry = $"{field}[{i}]";
                Require(items[i] is not null, entry, "must not be null.");
                check(items[i], entry);
            }
        }

        /// <summary>A stretch from <paramref name="low"/> to <paramref name="high"/>, both positions, the first below the second.</summary>
        private void Span(float low, float high, string field, string lowName, string highName)
        {
            Coordinate(low, $"{field}.{lowName}");
            Coordinate(high, $"{field}.{highName}");
            Require(low < high, field, $"{lowName} must be below {highName}.");
        }

        private void Point(float[] point, string field)
        {
            Require(point is { Length: 2 }, field, "must be a [z, y] pair of numbers.");
            Coordinate(point[0], field);
            Coordinate(point[1], field);
        }

        private void Coordinate(float value, string field) =>
            Require(MathF.Abs(value) <= MaxCoordinate, field, $"must lie within {MaxCoordinate} m of the origin.");

        /// <summary>A size, speed or amount: above 0 and at most <paramref name="max"/>.</summary>
        private void Within(float value, float max, string field) =>
            Require(value > 0 && value <= max, field, $"must be above 0 and at most {max}.");

        private void Require(bool condition, string field, string problem)
        {
            if (!condition)
            {
                throw new LevelFileException(file, field, problem);
            }
        }
    }
}

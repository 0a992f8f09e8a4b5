using System.Numerics;
using Takla.Game.Level;
using Takla.Game.Level.Files;

namespace Takla.Game.Editor;

/// <summary>
/// A level being made: every change is a command that makes a new level, checks it as the game checks a level file
/// and keeps it only when the game would read it, with a step to undo. A refused change leaves the level as it was and
/// says why in <see cref="Refusal"/>. Positions are [z, y]: metres along the track and metres up.
/// </summary>
public sealed class LevelDocument
{
    /// <summary>Shortest step along the track between two ground points the editor lays or moves.</summary>
    public const float MinSegment = 1f;

    /// <summary>Steps kept to undo.</summary>
    public const int MaxUndo = 200;

    /// <summary>Height of a coin laid along the ground, above the road.</summary>
    public const float CoinHeight = 1.3f;

    private const string CheckName = "level";

    private static readonly string[] WindDirections = ["up", "forward", "backward"];

    private readonly List<LevelDefinition> _undo = [];
    private readonly List<LevelDefinition> _redo = [];
    private PieceRef? _lastMoved;

    /// <summary>A document over <paramref name="level"/>, which must be one the game reads; a read-only one (a
    /// shipped level) refuses every change and can only be copied.</summary>
    public LevelDocument(LevelDefinition level, bool readOnly = false)
    {
        Level = LevelFileWriter.ReadBack(CheckName, level);
        ReadOnly = readOnly;
    }

    /// <summary>The level as it stands.</summary>
    public LevelDefinition Level { get; private set; }

    public bool ReadOnly { get; }

    /// <summary>The grid placed and moved positions snap to, in metres; 0 places them where they are given.</summary>
    public float Grid { get; set; } = 0.5f;

    /// <summary>Why the last change was refused, for the player; null after a change that was made.</summary>
    public string? Refusal { get; private set; }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>A new level to start from: one flat strip, the spawn at its start and the finish 100 m on.</summary>
    public static LevelDocument Blank() => new(new LevelDefinition
    {
        TimeLimit = 30f,
        Palette = "meadow",
        Spawn = [0f, 1.2f],
        Finish = 100f,
        Ground = [new GroundStrip { Points = [[-20f, 0f], [120f, 0f]] }],
    });

    /// <summary>An editable document holding this one's level, with no steps to undo.</summary>
    public LevelDocument Copy() => new(Level);

    public bool SetTimeLimit(float seconds) => Apply(Level.With(timeLimit: seconds));

    /// <summary>The scenery group: "meadow", "canyon" or "night".</summary>
    public bool SetPalette(string palette) => Apply(Level.With(palette: palette));

    /// <summary>Places a new piece of <paramref name="kind"/> at <paramref name="at"/> (snapped): a ground point joins
    /// the strip under it (or the nearest one), a checkpoint or a windmill stands on the ground there; the spawn and the
    /// finish move there.</summary>
    public bool Add(PieceKind kind, Vector2 at)
    {
        at = Snap(at);
        switch (kind)
        {
            case PieceKind.Spawn:
            case PieceKind.Finish:
                return Move(new PieceRef(kind, 0), at);
            case PieceKind.Ground:
                return AddGroundPoint(at);
        }

        var items = Items(kind);
        var limit = Limit(kind);
        if (items.Length >= limit)
        {
            return Refuse($"Bu parçadan bir bölümde en çok {limit} tane olur.");
        }

        return Apply(With(kind, [.. items, NewPiece(kind, at)]));
    }

    /// <summary>Lays a new strip of ground from <paramref name="from"/> to <paramref name="to"/> (snapped).</summary>
    public bool AddStrip(Vector2 from, Vector2 to)
    {
        (from, to) = (Snap(from), Snap(to));
        if (to.X - from.X < MinSegment)
        {
            return Refuse(SegmentRefusal);
        }

        if (GroundPoints + 2 > LevelFileReader.MaxGroundPoints || Level.Ground.Length >= LevelFileReader.MaxPieces)
        {
            return Refuse(GroundRefusal);
        }

        return Apply(Level.With(ground: [.. Level.Ground, new GroundStrip { Points = [[from.X, from.Y], [to.X, to.Y]] }]));
    }

    /// <summary>Lays coins every <paramref name="spacing"/> metres from <paramref name="fromZ"/> to <paramref name="toZ"/>,
    /// <see cref="CoinHeight"/> above the ground; none over a gap.</summary>
    public bool AddCoinRow(float fromZ, float toZ, float spacing)
    {
        if (spacing <= 0f || toZ < fromZ)
        {
            return Refuse("Bir sıra soldan sağa, aralığı sıfırdan büyük çizilir.");
        }

        var coins = new List<Vector2>();
        for (var z = Snap(new Vector2(fromZ, 0f)).X; z <= toZ && coins.Count <= LevelFileReader.MaxPieces; z += spacing)
        {
            if (LevelBuilder.GroundHeight(Level, z) is { } ground)
            {
                coins.Add(new Vector2(z, ground + CoinHeight));
            }
        }

        return coins.Count == 0 ? Refuse("Bu aralıkta zemin yok.") : AddCoins(coins);
    }

    /// <summary>Lays <paramref name="count"/> coins on an arc from <paramref name="from"/> to <paramref name="to"/>,
    /// its middle <paramref name="rise"/> metres above the line between them.</summary>
    public bool AddCoinArc(Vector2 from, Vector2 to, float rise, int count)
    {
        if (count < 2 || count > LevelFileReader.MaxPieces)
        {
            return Refuse($"Bir yay 2 ile {LevelFileReader.MaxPieces} arası altındır.");
        }

        return AddCoins([.. Enumerable.Range(0, count).Select(i =>
        {
            var t = i / (count - 1f);
            return Vector2.Lerp(from, to, t) + new Vector2(0f, rise * 4f * t * (1f - t));
        })]);
    }

    /// <summary>Moves a handle so that it stands at <paramref name="to"/> (snapped): a piece moves whole, its far end
    /// (<see cref="PieceRef.Point"/> 1) alone. Moves of the same handle with <paramref name="sameStep"/> (a drag) are
    /// undone as one step.</summary>
    public bool Move(PieceRef piece, Vector2 to, bool sameStep = false)
    {
        to = Snap(to);
        var merge = sameStep && _lastMoved == piece;
        var moved = piece.Kind switch
        {
            PieceKind.Ground => MovedGroundPoint(piece, to),
            PieceKind.Spawn => Level.With(spawn: [to.X, to.Y]),
            PieceKind.Finish => Level.With(finish: to.X),
            _ => Replaced(piece, Shifted(Items(piece.Kind)[piece.Index], to - PositionOf(piece), piece.Point)),
        };
        if (moved is null || !Apply(moved, merge))
        {
            return false;
        }

        _lastMoved = piece;
        return true;
    }

    /// <summary>Removes a piece; a ground point of a two-point strip takes the strip with it. The spawn, the finish
    /// and the last strip stay.</summary>
    public bool Delete(PieceRef piece)
    {
        switch (piece.Kind)
        {
            case PieceKind.Spawn:
            case PieceKind.Finish:
                return Refuse("Başlangıç ve bitiş silinmez, yalnızca taşınır.");
            case PieceKind.Ground:
                var strip = Level.Ground[piece.Index];
                if (strip.Points.Length > 2)
                {
                    return Apply(WithStrip(piece.Index, [.. strip.Points.Where((_, i) => i != piece.Point)]));
                }

                return Level.Ground.Length == 1
                    ? Refuse("Bölümün son zemin parçası silinmez.")
                    : Apply(Level.With(ground: [.. Level.Ground.Where((_, i) => i != piece.Index)]));
            default:
                return Apply(With(piece.Kind, [.. Items(piece.Kind).Where((_, i) => i != piece.Index)]));
        }
    }

    /// <summary>Turns a wind zone to blow the next way: up, forward, backward.</summary>
    public bool TurnWind(int index)
    {
        var wind = Level.WindZones[index];
        var next = WindDirections[(Array.IndexOf(WindDirections, wind.Direction) + 1) % WindDirections.Length];
        return Apply(Replaced(new PieceRef(PieceKind.WindZone, index), new WindZonePlacement
        {
            From = wind.From,
            To = wind.To,
            Bottom = wind.Bottom,
            Top = wind.Top,
            Direction = next,
            Power = wind.Power,
        }));
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    /// <summary>Every handle of the level with where it stands.</summary>
    public IEnumerable<(PieceRef Piece, Vector2 At)> Handles()
    {
        for (var s = 0; s < Level.Ground.Length; s++)
        {
            for (var i = 0; i < Level.Ground[s].Points.Length; i++)
            {
                yield return Handle(new PieceRef(PieceKind.Ground, s, i));
            }
        }

        yield return Handle(new PieceRef(PieceKind.Spawn, 0));
        yield return Handle(new PieceRef(PieceKind.Finish, 0));
        foreach (var kind in Enum.GetValues<PieceKind>().Where(kind => kind > PieceKind.Finish))
        {
            var items = Items(kind);
            for (var i = 0; i < items.Length; i++)
            {
                yield return Handle(new PieceRef(kind, i));
                if (items[i] is RockPath or FallZone or WindZonePlacement)
                {
                    yield return Handle(new PieceRef(kind, i, 1));
                }
            }
        }
    }

    /// <summary>The handle nearest <paramref name="at"/> within <paramref name="reach"/> metres, or null.</summary>
    public PieceRef? PieceAt(Vector2 at, float reach) =>
        Handles().Where(h => Vector2.Distance(h.At, at) <= reach).OrderBy(h => Vector2.Distance(h.At, at)).Select(h => (PieceRef?)h.Piece).FirstOrDefault();

    /// <summary>Where a handle stands: a zone by the middle of its floor and its far end, the finish on the ground.</summary>
    public Vector2 PositionOf(PieceRef piece) => piece.Kind switch
    {
        PieceKind.Ground => At(Level.Ground[piece.Index].Points[piece.Point]),
        PieceKind.Spawn => At(Level.Spawn),
        PieceKind.Finish => new Vector2(Level.Finish, LevelBuilder.SurfaceHeight(Level, Level.Finish)),
        _ => Items(piece.Kind)[piece.Index] switch
        {
            float[] point => At(point),
            FallZone zone => new Vector2(piece.Point == 1 ? zone.To : (zone.From + zone.To) * 0.5f, zone.Y),
            RockPath rock => At(piece.Point == 1 ? rock.To : rock.From),
            JumpBlockPlacement block => At(block.At),
            WindZonePlacement wind => piece.Point == 1 ? new Vector2(wind.To, wind.Top) : new Vector2((wind.From + wind.To) * 0.5f, wind.Bottom),
            PowerCanPlacement can => At(can.At),
            var other => throw new InvalidOperationException($"No handle for {other}."),
        },
    };

    private static string SegmentRefusal => $"Zemin noktaları en az {MinSegment} m arayla durur.";

    private static string GroundRefusal => $"Bir bölümde en çok {LevelFileReader.MaxGroundPoints} zemin noktası olur.";

    private int GroundPoints => Level.Ground.Sum(strip => strip.Points.Length);

    private (PieceRef Piece, Vector2 At) Handle(PieceRef piece) => (piece, PositionOf(piece));

    private static Vector2 At(float[] point) => new(point[0], point[1]);

    private static float[] Pair(Vector2 at) => [at.X, at.Y];

    private static int Limit(PieceKind kind) => kind is PieceKind.FallZone or PieceKind.Rock or PieceKind.JumpBlock or PieceKind.WindZone
        ? LevelFileReader.MaxActivePieces
        : LevelFileReader.MaxPieces;

    /// <summary>A piece as it is placed by a click: sizes and strengths like the shipped levels'.</summary>
    private object NewPiece(PieceKind kind, Vector2 at) => kind switch
    {
        PieceKind.Checkpoint or PieceKind.Windmill => Pair(OnGround(at)),
        PieceKind.FallZone => new FallZone { From = at.X - 5f, To = at.X + 5f, Y = at.Y },
        PieceKind.Rock => new RockPath { From = Pair(at), To = Pair(at - new Vector2(0f, 6f)), Speed = 3.4f, Size = 1.6f },
        PieceKind.JumpBlock => new JumpBlockPlacement { At = Pair(at), Width = 5.9f, Power = 90_000f, PowerDown = 2f },
        PieceKind.WindZone => new WindZonePlacement { From = at.X - 10f, To = at.X + 10f, Bottom = at.Y, Top = at.Y + 8f, Direction = "up", Power = 9_000f },
        PieceKind.FuelUp or PieceKind.FuelDown => new PowerCanPlacement { At = Pair(at), Amount = 20f },
        _ => Pair(at),
    };

    /// <summary><paramref name="item"/> moved by <paramref name="by"/>, whole, or only its far end when <paramref name="point"/> is 1.</summary>
    private static object Shifted(object item, Vector2 by, int point) => item switch
    {
        float[] at => Pair(At(at) + by),
        FallZone zone => new FallZone { From = point == 1 ? zone.From : zone.From + by.X, To = zone.To + by.X, Y = zone.Y + by.Y },
        RockPath rock => new RockPath
        {
            From = point == 1 ? rock.From : Pair(At(rock.From) + by),
            To = Pair(At(rock.To) + by),
            Speed = rock.Speed,
            Size = rock.Size,
        },
        JumpBlockPlacement block => new JumpBlockPlacement { At = Pair(At(block.At) + by), Width = block.Width, Power = block.Power, PowerDown = block.PowerDown },
        WindZonePlacement wind => new WindZonePlacement
        {
            From = point == 1 ? wind.From : wind.From + by.X,
            To = wind.To + by.X,
            Bottom = point == 1 ? wind.Bottom : wind.Bottom + by.Y,
            Top = wind.Top + by.Y,
            Direction = wind.Direction,
            Power = wind.Power,
        },
        PowerCanPlacement can => new PowerCanPlacement { At = Pair(At(can.At) + by), Amount = can.Amount },
        _ => throw new InvalidOperationException($"{item} cannot be moved."),
    };

    private object[] Items(PieceKind kind) => kind switch
    {
        PieceKind.Coin => Level.Coins,
        PieceKind.Checkpoint => Level.Checkpoints,
        PieceKind.QuestionSign => Level.QuestionPoints,
        PieceKind.FallZone => Level.FallZones,
        PieceKind.Rock => Level.Rocks,
        PieceKind.JumpBlock => Level.JumpBlocks,
        PieceKind.WindZone => Level.WindZones,
        PieceKind.FuelUp => Level.PowerUps,
        PieceKind.FuelDown => Level.PowerDowns,
        PieceKind.Windmill => Level.Windmills,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a list of pieces."),
    };

    private LevelDefinition With(PieceKind kind, object[] items) => kind switch
    {
        PieceKind.Coin => Level.With(coins: [.. items.Cast<float[]>()]),
        PieceKind.Checkpoint => Level.With(checkpoints: [.. items.Cast<float[]>()]),
        PieceKind.QuestionSign => Level.With(questionPoints: [.. items.Cast<float[]>()]),
        PieceKind.FallZone => Level.With(fallZones: [.. items.Cast<FallZone>()]),
        PieceKind.Rock => Level.With(rocks: [.. items.Cast<RockPath>()]),
        PieceKind.JumpBlock => Level.With(jumpBlocks: [.. items.Cast<JumpBlockPlacement>()]),
        PieceKind.WindZone => Level.With(windZones: [.. items.Cast<WindZonePlacement>()]),
        PieceKind.FuelUp => Level.With(powerUps: [.. items.Cast<PowerCanPlacement>()]),
        PieceKind.FuelDown => Level.With(powerDowns: [.. items.Cast<PowerCanPlacement>()]),
        PieceKind.Windmill => Level.With(windmills: [.. items.Cast<float[]>()]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a list of pieces."),
    };

    private LevelDefinition Replaced(PieceRef piece, object item) =>
        With(piece.Kind, [.. Items(piece.Kind).Select((old, i) => i == piece.Index ? item : old)]);

    private LevelDefinition WithStrip(int index, float[][] points) =>
        Level.With(ground: [.. Level.Ground.Select((strip, i) => i == index ? new GroundStrip { Points = points } : strip)]);

    private bool AddCoins(List<Vector2> coins)
    {
        if (Level.Coins.Length + coins.Count > LevelFileReader.MaxPieces)
        {
            return Refuse($"Bir bölümde en çok {LevelFileReader.MaxPieces} altın olur.");
        }

        return Apply(Level.With(coins: [.. Level.Coins, .. coins.Select(Pair)]));
    }

    /// <summary>A point joins the strip under it, or the strip whose end is nearest, in its place along the track.</summary>
    private bool AddGroundPoint(Vector2 at)
    {
        if (GroundPoints >= LevelFileReader.MaxGroundPoints)
        {
            return Refuse(GroundRefusal);
        }

        var index = Enumerable.Range(0, Level.Ground.Length).MinBy(s => DistanceAlong(Level.Ground[s], at.X));
        var points = Level.Ground[index].Points;
        var place = points.Count(p => p[0] < at.X);
        if (!Spaced(place > 0 ? points[place - 1][0] : null, at.X, place < points.Length ? points[place][0] : null))
        {
            return Refuse(SegmentRefusal);
        }

        return Apply(WithStrip(index, [.. points[..place], Pair(at), .. points[place..]]));
    }

    private LevelDefinition? MovedGroundPoint(PieceRef piece, Vector2 to)
    {
        var points = Level.Ground[piece.Index].Points;
        var i = piece.Point;
        if (!Spaced(i > 0 ? points[i - 1][0] : null, to.X, i < points.Length - 1 ? points[i + 1][0] : null))
        {
            Refuse(SegmentRefusal);
            return null;
        }

        return WithStrip(piece.Index, [.. points.Select((p, n) => n == i ? Pair(to) : p)]);
    }

    /// <summary>Whether <paramref name="z"/> lies at least <see cref="MinSegment"/> past the point before it and short of the one after.</summary>
    private static bool Spaced(float? before, float z, float? after) =>
        (before is not { } b || z - b >= MinSegment) && (after is not { } a || a - z >= MinSegment);

    private static float DistanceAlong(GroundStrip strip, float z) =>
        MathF.Max(0f, MathF.Max(strip.Points[0][0] - z, z - strip.Points[^1][0]));

    private Vector2 OnGround(Vector2 at) => new(at.X, LevelBuilder.GroundHeight(Level, at.X) ?? at.Y);

    private Vector2 Snap(Vector2 at) => Grid > 0f ? new Vector2(MathF.Round(at.X / Grid) * Grid, MathF.Round(at.Y / Grid) * Grid) : at;

    /// <summary>Keeps <paramref name="level"/> as the game would read it from its file, or refuses it with the reader's reason.</summary>
    private bool Apply(LevelDefinition level, bool sameStep = false)
    {
        if (ReadOnly)
        {
            return Refuse("Hazır bölümler değişmez: düzenlemek için bir kopyasını alın.");
        }

        LevelDefinition read;
        try
        {
            read = LevelFileWriter.ReadBack(CheckName, level);
        }
        catch (LevelFileException e)
        {
            return Refuse(Why(e));
        }

        if (!sameStep)
        {
            _undo.Add(Level);
            if (_undo.Count > MaxUndo)
            {
                _undo.RemoveAt(0);
            }
        }

        _redo.Clear();
        _lastMoved = null;
        Level = read;
        Refusal = null;
        return true;
    }

    private bool Step(List<LevelDefinition> from, List<LevelDefinition> to)
    {
        if (from.Count == 0)
        {
            return false;
        }

        to.Add(Level);
        Level = from[^1];
        from.RemoveAt(from.Count - 1);
        _lastMoved = null;
        Refusal = null;
        return true;
    }

    private bool Refuse(string why)
    {
        Refusal = why;
        return false;
    }

    /// <summary>The reader's refusal said to the player: the common ones in words of their own, the others with the
    /// field the game names.</summary>
    private static string Why(LevelFileException e)
    {
        var problem = e.Message[(e.File.Length + e.Field.Length + 4)..];
        return e.Field switch
        {
            _ when e.Field.StartsWith("jumpBlocks[", StringComparison.Ordinal) && e.Field.EndsWith(']') => "Atlama blokları üst üste binemez.",
            "finish" when problem.Contains("ahead", StringComparison.Ordinal) => "Bitiş başlangıcın önünde olmalı.",
            _ => $"Oyun bu bölümü okuyamazdı ({e.Field}: {problem})",
        };
    }
}

using System.Numerics;
using Takla.Core;
using Takla.Game.Level.Files;

namespace Takla.Game.Level;

/// <summary>
/// Builds a long level's many pieces (coins, checkpoints, question signs, fuel cans, windmills) only within a window
/// around the car, and drops them again far behind or ahead of it: the rest stay data. The window follows the car's
/// place at each physics step, so a replay builds the same pieces at the same steps as its run. A piece the car took
/// stays taken: a coin or can is not built again, a checkpoint comes back as its green flag alone.
/// </summary>
public sealed class NearPieces : Component
{
    /// <summary>Metres ahead of the car up to which pieces are built.</summary>
    public const float Ahead = 150f;

    /// <summary>Metres behind the car down to which pieces are built.</summary>
    public const float Behind = 75f;

    /// <summary>Metres beyond the window a built piece is kept, so that a car rocking at its edge does not build and
    /// drop the same piece over and over.</summary>
    public const float Slack = 25f;

    public const string ObjectName = "NearPieces";

    public LevelDefinition? Level;

    /// <summary>The parent of the level's coins, whose children the coin count reads.</summary>
    public GameObject? Coins;

    private Slot[] _slots = [];

    /// <summary>The built pieces are the slots from <see cref="_low"/> up to before <see cref="_high"/>.</summary>
    private int _low;

    private int _high;
    private GameObject? _car;

    /// <summary>Whether <paramref name="level"/> holds too many pieces to build them all at once.</summary>
    public static bool Streams(Engine engine, LevelDefinition level) =>
        level.Coins.Length + level.Checkpoints.Length + level.QuestionPoints.Length + level.PowerUps.Length + level.PowerDowns.Length + level.Windmills.Length > WholeBuildLimit.Of(engine).Pieces;

    /// <summary>Coins not yet taken, built or not.</summary>
    public int CoinsLeft => _slots.Count(s => s.Kind == StreamedKind.Coin && !s.Taken && s.Piece is not { IsDestroyed: true });

    /// <summary>Lays the pieces out along the track and builds those around <paramref name="z"/> (the spawn point).</summary>
    public void Begin(float z)
    {
        var level = Level!;
        var slots = new List<Slot>();
        Add(level.Coins, StreamedKind.Coin, p => p[0]);
        Add(level.Checkpoints, StreamedKind.CheckPoint, p => p[0]);
        Add(level.QuestionPoints, StreamedKind.QuestionPoint, p => p[0]);
        Add(level.PowerUps, StreamedKind.PowerUp, p => p.At[0]);
        Add(level.PowerDowns, StreamedKind.PowerDown, p => p.At[0]);
        Add(level.Windmills, StreamedKind.Windmill, p => p[0]);
        _slots = [.. slots.OrderBy(s => s.Z)];
        Follow(z);

        void Add<T>(T[] pieces, StreamedKind kind, Func<T, float> along)
        {
            for (var i = 0; i < pieces.Length; i++)
            {
                slots.Add(new Slot { Z = along(pieces[i]), Kind = kind, Index = i });
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (_car is null or { IsDestroyed: true })
        {
            _car = Engine.Find(SceneManager.CarName);
        }

        if (_car is not null)
        {
            Follow(_car.Transform.Position.Z);
        }
    }

    /// <summary>Drops the pieces that have fallen outside the window around <paramref name="z"/>, then builds those
    /// that have come into it.</summary>
    private void Follow(float z)
    {
        while (_low < _high && _slots[_low].Z < z - Behind - Slack)
        {
            Drop(_low++);
        }

        while (_high > _low && _slots[_high - 1].Z > z + Ahead + Slack)
        {
            Drop(--_high);
        }

        if (_low == _high)
        {
            _low = _high = FirstFrom(z - Behind);
        }

        while (_high < _slots.Length && _slots[_high].Z <= z + Ahead)
        {
            Make(_high++);
        }

        while (_low > 0 && _slots[_low - 1].Z >= z - Behind)
        {
            Make(--_low);
        }
    }

    /// <summary>The first slot at or beyond <paramref name="z"/>.</summary>
    private int FirstFrom(float z)
    {
        int low = 0, high = _slots.Length;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (_slots[middle].Z < z)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private void Drop(int index)
    {
        ref var slot = ref _slots[index];
        if (slot.Piece is { } piece)
        {
            slot.Taken |= piece.IsDestroyed;
            Engine.Destroy(piece);
        }

        if (slot.Companion is { } companion)
        {
            Engine.Destroy(companion);
        }

        slot.Piece = null;
        slot.Companion = null;
    }

    private void Make(int index)
    {
        ref var slot = ref _slots[index];
        var level = Level!;
        var i = slot.Index;
        switch (slot.Kind)
        {
            case StreamedKind.Coin when !slot.Taken:
                slot.Piece = LevelPieces.Coin(Coins!, Point(level.Coins[i]));
                break;
            case StreamedKind.CheckPoint when slot.Taken:
                slot.Companion = LevelPieces.CheckPointFlag(Engine, Point(level.Checkpoints[i]), marker: null);
                break;
            case StreamedKind.CheckPoint:
                slot.Piece = LevelPieces.CheckPoint(Engine, Point(level.Checkpoints[i]), out var flag);
                slot.Companion = flag;
                break;
            case StreamedKind.QuestionPoint when !slot.Taken:
                slot.Piece = LevelPieces.QuestionPoint(Engine, Point(level.QuestionPoints[i]));
                break;
            case StreamedKind.PowerUp when !slot.Taken:
                slot.Piece = LevelPieces.PowerCan(Engine, level.PowerUps[i], drain: false);
                break;
            case StreamedKind.PowerDown when !slot.Taken:
                slot.Piece = LevelPieces.PowerCan(Engine, level.PowerDowns[i], drain: true);
                break;
            case StreamedKind.Windmill:
                slot.Piece = LevelPieces.Windmill(Engine, Point(level.Windmills[i]), merged: false);
                break;
        }
    }

    private static Vector3 Point(float[] point) => new(0f, point[1], point[0]);

    /// <summary>A piece's place in the window and what became of it.</summary>
    private struct Slot
    {
        public float Z;
        public StreamedKind Kind;

        /// <summary>Its index in the level file's list of its kind.</summary>
        public int Index;

        /// <summary>The built piece, whose going means the car took it; null while it is data.</summary>
        public GameObject? Piece;

        /// <summary>What is built beside the piece and goes with it: a checkpoint's flag.</summary>
        public GameObject? Companion;

        public bool Taken;
    }
}

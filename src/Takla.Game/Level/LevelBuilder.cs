using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Drive.Cars;
using Takla.Game.FrontEnd;
using Takla.Game.Level.Files;
using Takla.Game.Quiz;
using Takla.Game.Replay;
using Takla.Game.Scenes;
using Takla.Game.Sound;
using Takla.Rendering;

namespace Takla.Game.Level;

/// <summary>
/// Lays out a level scene from its track file: sound object, camera, sun, track and backdrop, spawn point,
/// finish, coins and the other pieces, the "SceneManager" and the "Canvas". A file that cannot be read
/// builds nothing: the error line goes to the log and the player back to level selection.
/// </summary>
public static class LevelBuilder
{
    /// <summary>The finish line, whose Z the car measures the distance left to.</summary>
    public const string FinishName = "Finish";
    public const string SceneManagerName = "SceneManager";

    /// <summary>The ghost of the level's best run.</summary>
    public const string GhostName = "Ghost";

    /// <summary>Camera offset from the car, as the follow component's margin (times 3 × 10): 30 m to the side, 12 m ahead.</summary>
    public static readonly Vector3 CameraMargin = new(1f, 0f, -0.4f);

    public static string SceneName(int level) => $"Level{level}";

    public static void Build(Engine engine, int number)
    {
        // Taken before anything else, so that a level that cannot be built does not keep the replay for the next.
        var watch = ReplaySession.Of(engine).TakeWatch(number);
        var file = GameContent.LevelFile(number);
        LevelDefinition level;
        try
        {
            var text = engine.Resources.Load<TextResource>(file) ?? throw new LevelFileException(file + ".json", "(whole file)", "the level file is missing.");
            level = LevelFileReader.Read(file + ".json", text.Text);
        }
        catch (LevelFileException e)
        {
            engine.Log.Error($"Level {number} cannot be built: {e.Message}");
            engine.Scenes.Load(SceneNames.LevelScene);
            return;
        }

        LastPlayedLevel.Of(engine).Level = number;
        Build(engine, level, number, LevelHash.Of(engine, number) ?? 0, watch);
    }

    /// <summary>Lays out a level already read as a run of level <paramref name="number"/>: recorded, with its ghost, or
    /// the replay <paramref name="watch"/> of it; <paramref name="hash"/> is the hash of its file a replay keeps.</summary>
    public static void Build(Engine engine, LevelDefinition level, int number, ulong hash, WatchRequest? watch)
    {
        // The run draws from a seed of its own, which its replay keeps and draws from again.
        var seed = watch?.Run.Seed ?? engine.Random.Range(0, int.MaxValue);
        Build(engine, level, seed, manager =>
        {
            if (watch is null)
            {
                manager.AddComponent<LevelKeys>();
                manager.AddComponent(new RunRecorder { Level = number, LevelHash = hash, Seed = seed });
                new GameObject(engine, GhostName).AddComponent(new GhostRace { Level = number });
            }
            else
            {
                // Known at once, before the level's objects wake: the car, its looks and the canvas are made for the replay.
                ReplaySession.Of(engine).Player = manager.AddComponent(new ReplayPlayer { Request = watch });
            }
        });
    }

    /// <summary>Lays out the scene of a level already read, drawing from <paramref name="seed"/>; <paramref name="runParts"/>
    /// gives the scene manager's object what this run has of its own (the keys, a recorder, a replay) before the canvas
    /// is made.</summary>
    public static void Build(Engine engine, LevelDefinition level, int seed, Action<GameObject> runParts)
    {
        engine.Random.Reseed(seed);
        var palette = LevelPalette.ByName(level.Palette);
        SoundObject.Build(engine);
        BuildCamera(engine, level, palette);
        var streamed = NearPieces.Streams(engine, level);
        var (spawn, coins) = BuildWorld(engine, level, palette, streamed);
        var near = streamed ? new GameObject(engine, NearPieces.ObjectName).AddComponent(new NearPieces { Level = level, Coins = coins }) : null;
        near?.Begin(level.Spawn[0]);

        var manager = new GameObject(engine, SceneManagerName);
        var scene = manager.AddComponent(new SceneManager
        {
            SpawnPoint = spawn,
            Timer = level.TimeLimit,
            CoinParent = coins,
            NearPieces = near,
            Cars = CarPrefabs.All(),
        });
        manager.AddComponent(new TrackLayout { Level = level });
        runParts(manager);
        LevelCanvas.Build(engine, scene, level.TimeLimit == 0f ? SceneManager.DefaultTimeLimit : level.TimeLimit);
        StaticGeometry.Merge(engine, Vector3.UnitX);
    }

    /// <summary>The level's world as it is seen, before a car or a clock: the sun, the track and its backdrop, the
    /// spawn point, the finish and every piece; with <paramref name="streamed"/> a long level's many pieces are left to
    /// be built as the car nears them. Returns the spawn point and the parent of the coins.</summary>
    public static (GameObject Spawn, GameObject Coins) BuildWorld(Engine engine, LevelDefinition level, LevelPalette palette, bool streamed = false)
    {
        var sun = new GameObject(engine, "Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 60f, 0f);
        sun.AddComponent(new Light { Color = palette.Sun, Ambient = palette.Ambient });
        TrackBuilder.Build(engine, level, palette);

        var spawn = new GameObject(engine, "SpawnPoint");
        spawn.Transform.Position = new Vector3(0f, level.Spawn[1], level.Spawn[0]);
        var finish = new GameObject(engine, FinishName);
        finish.Transform.Position = new Vector3(0f, SurfaceHeight(level, level.Finish), level.Finish);
        LevelPieces.Finish(finish);
        var coins = new GameObject(engine, "Coins");
        foreach (var coin in Whole(level.Coins))
        {
            LevelPieces.Coin(coins, new Vector3(0f, coin[1], coin[0]));
        }

        foreach (var zone in level.FallZones)
        {
            LevelPieces.FallZone(engine, zone, palette.GroundBody);
        }

        foreach (var point in Whole(level.Checkpoints))
        {
            LevelPieces.CheckPoint(engine, new Vector3(0f, point[1], point[0]), out _);
        }

        foreach (var point in Whole(level.QuestionPoints))
        {
            LevelPieces.QuestionPoint(engine, new Vector3(0f, point[1], point[0]));
        }

        foreach (var rock in level.Rocks)
        {
            LevelPieces.Rock(engine, rock);
        }

        foreach (var block in level.JumpBlocks)
        {
            LevelPieces.JumpBlock(engine, block);
        }

        foreach (var wind in level.WindZones)
        {
            LevelPieces.WindZone(engine, wind);
        }

        foreach (var can in Whole(level.PowerUps))
        {
            LevelPieces.PowerCan(engine, can, drain: false);
        }

        foreach (var can in Whole(level.PowerDowns))
        {
            LevelPieces.PowerCan(engine, can, drain: true);
        }

        foreach (var point in Whole(level.Windmills))
        {
            LevelPieces.Windmill(engine, new Vector3(0f, point[1], point[0]), merged: true);
        }

        return (spawn, coins);

        T[] Whole<T>(T[] pieces) => streamed ? [] : pieces;
    }

    /// <summary>Height of the track surface at <paramref name="z"/>: the highest strip there, or 0 over a gap.</summary>
    public static float SurfaceHeight(LevelDefinition level, float z) => GroundHeight(level, z) ?? 0f;

    /// <summary>Height of the track surface at <paramref name="z"/>: the highest strip there, or null over a gap.</summary>
    public static float? GroundHeight(LevelDefinition level, float z)
    {
        float? best = null;
        foreach (var strip in level.Ground)
        {
            var points = strip.Points;
            for (var i = 1; i < points.Length; i++)
            {
                if (z >= points[i - 1][0] && z <= points[i][0])
                {
                    var t = (z - points[i - 1][0]) / (points[i][0] - points[i - 1][0]);
                    best = MathF.Max(best ?? float.NegativeInfinity, points[i - 1][1] + ((points[i][1] - points[i - 1][1]) * t));
                }
            }
        }

        return best;
    }

    private static void BuildCamera(Engine engine, LevelDefinition level, LevelPalette palette)
    {
        var follow = new SmoothFollow { Margin = CameraMargin, Distance = 10f, RotationDamping = 3f, Height = 6.5f };
        var camera = SceneCamera.Build(
            engine,
            new Vector3(0f, level.Spawn[1] + follow.Height, level.Spawn[0]) - (CameraMargin * follow.RotationDamping * follow.Distance),
            new Vector3(11f, 90f, 0f),
            new Takla.Rendering.Camera
            {
                FieldOfView = 42f,
                SkyTop = palette.SkyTop,
                SkyHorizon = palette.SkyHorizon,
                FogStart = palette.FogStart,
                FogEnd = palette.FogEnd,
            });
        camera.AddComponent(follow);
        camera.AddComponent<QuestionController>();
    }
}

using System.Numerics;
using Takla.Core;
using Takla.Game.Level.Files;
using Takla.Game.Level.Pieces;
using Takla.Physics;
using Takla.Rendering;

namespace Takla.Game.Level;

/// <summary>
/// The pieces a level's track file places: coins, checkpoints, question markers, the finish arch, fall zones,
/// rocks, jump blocks, wind zones, fuel cans and windmills. The camera looks from −X, so fronts face −X.
/// </summary>
public static class LevelPieces
{
    public const string CheckPointTag = "CheckPoint";
    public const string QuestionPointTag = "QuestionPoint";

    /// <summary>Coin spin in degrees per second.</summary>
    public const float CoinSpin = 120f;

    /// <summary>Fuel can spin in degrees per second.</summary>
    public const float CanSpin = 90f;

    /// <summary>Mass of a jump block in kilograms: heavy enough that a car standing on it does not press it down.</summary>
    public const float JumpBlockMass = 4000f;

    /// <summary>Thickness of a jump block's platform in metres.</summary>
    public const float JumpBlockDepth = 1.5f;

    /// <summary>Height above a jump block's top that its trigger reaches, so that the car's body is inside it.</summary>
    public const float JumpTriggerHeight = 2.5f;

    /// <summary>Height of the checkpoint and question zones above the track: the car's sensors pass through them.</summary>
    public const float MarkerZoneHeight = 5f;

    /// <summary>Drift speed of wind streaks, metres per second.</summary>
    public const float StreakSpeed = 9f;

    /// <summary>Most marks on a rock's dotted path, and most stripes on a jump block: on a long path or a wide
    /// block they stand further apart than the usual 0.8 m and 0.6 m, so that no piece's mesh grows without end.</summary>
    public const int MaxMarks = 32;

    private static readonly Color Gold = new(255, 200, 40);
    private static readonly Color Pit = new(24, 18, 20);
    private static readonly Color Pole = new(235, 235, 235);
    private static readonly Color FlagWaiting = new(230, 60, 50);
    private static readonly Color FlagPassed = new(70, 210, 90);
    private static readonly Color SignBoard = new(40, 110, 220);
    private static readonly Color Stone = new(128, 128, 136);
    private static readonly Color StoneDark = new(92, 92, 100);
    private static readonly Color PathMark = new(200, 190, 170);
    private static readonly Color Yellow = new(250, 205, 30);
    private static readonly Color Black = new(30, 30, 34);
    private static readonly Color PushGlow = new(255, 110, 20);
    private static readonly Color Streak = new(235, 245, 255);
    private static readonly Color FuelGreen = new(60, 190, 80);
    private static readonly Color DrainRed = new(200, 40, 40);

    /// <summary>One disc for every coin: a level has dozens, and the window keeps one copy of a mesh however many
    /// objects draw it.</summary>
    private static readonly Mesh CoinMesh = new MeshBuilder()
        .AddCylinder(Vector3.Zero, Vector3.UnitX, 0.45f, 0.1f, 18, Gold)
        .AddCylinder(Vector3.Zero, Vector3.UnitX, 0.3f, 0.14f, 12, new Color(255, 226, 120))
        .ToMesh();

    // A "?" on a 5 × 7 grid, top row first.
    private static readonly string[] QuestionGlyph = [".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.."];

    // One mesh for every piece of a kind, as for the coins: a level file may hold thousands of each.
    private static readonly Mesh PoleMesh = new MeshBuilder().AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.14f, 4f, 0.14f), Pole).ToMesh();

    private static readonly Mesh ClothMesh = new MeshBuilder()
        .AddBox(new Vector3(0f, 3.45f, 0.7f), new Vector3(0.06f, 0.9f, 1.3f))
        .AddBox(new Vector3(0f, 3.45f, 1.45f), new Vector3(0.06f, 0.6f, 0.3f))
        .ToMesh();

    private static readonly Mesh QuestionSignMesh = QuestionSign();
    private static readonly Mesh FuelCanMesh = Can(drain: false);
    private static readonly Mesh DrainCanMesh = Can(drain: true);

    private static readonly Mesh TowerMesh = new MeshBuilder()
        .AddBox(new Vector3(0f, 3.5f, 0f), new Vector3(2.2f, 7f, 2.2f), new Color(245, 240, 228))
        .AddWedge(new Vector3(0f, 7.6f, -0.6f), new Vector3(2.4f, 1.2f, 1.2f), new Color(190, 70, 60))
        .AddBox(new Vector3(0f, 7.6f, 0.6f), new Vector3(2.4f, 1.2f, 1.2f), new Color(190, 70, 60))
        .ToMesh();

    private static readonly Mesh SailMesh = new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(7f, 0.1f, 0.7f), new Color(250, 250, 250))
        .AddBox(Vector3.Zero, new Vector3(0.7f, 0.1f, 7f), new Color(250, 250, 250))
        .AddCylinder(Vector3.Zero, Vector3.UnitY, 0.35f, 0.3f, 8, new Color(120, 80, 50))
        .ToMesh();

    /// <summary>A spinning gold disc facing the camera, with a trigger the car's body collects it through.</summary>
    public static GameObject Coin(GameObject group, Vector3 position)
    {
        var coin = new GameObject(group.Engine, "Coin", group);
        coin.Transform.Position = position;
        coin.AddComponent(new MeshRenderer(CoinMesh, new Material(Color.White)));
        coin.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });
        coin.AddComponent(new CoinScript { Speed = CoinSpin });
        return coin;
    }

    /// <summary>
    /// A checkpoint at the foot of its pole: the marker (tag "CheckPoint"), a zone across the track that the car's
    /// roof passes through, and beside it the flag, which stays and turns green once the marker is taken.
    /// </summary>
    public static GameObject CheckPoint(Engine engine, Vector3 foot, out GameObject flag)
    {
        var marker = new GameObject(engine, "CheckPoint") { Tag = CheckPointTag };
        marker.Transform.Position = foot;
        marker.AddComponent(new BoxCollider { Size = new Vector3(TrackBuilder.TrackWidth, MarkerZoneHeight, 1f), LocalOffset = new Vector3(0f, MarkerZoneHeight * 0.5f, 0f), IsTrigger = true });
        flag = CheckPointFlag(engine, foot, marker);
        return marker;
    }

    /// <summary>The flag beside the checkpoint at <paramref name="foot"/>: red until its marker is taken, or green
    /// from the start when there is no marker (it was taken before).</summary>
    public static GameObject CheckPointFlag(Engine engine, Vector3 foot, GameObject? marker)
    {
        var flag = new GameObject(engine, "CheckPointFlag");
        flag.Transform.Position = foot + new Vector3(2.2f, 0f, 0f);
        flag.AddComponent(new MeshRenderer(PoleMesh, new Material(Color.White)));
        var cloth = new GameObject(engine, "Cloth", flag);
        var clothLook = cloth.AddComponent(new MeshRenderer(ClothMesh, new Material(marker is null ? FlagPassed : FlagWaiting)));
        if (marker is not null)
        {
            flag.AddComponent(new CheckPointFlag { Marker = marker, Cloth = clothLook, PassedColor = FlagPassed });
        }

        return flag;
    }

    /// <summary>A floating "?" sign centred on <paramref name="center"/> (tag "QuestionPoint"); its zone reaches down to the road.</summary>
    public static GameObject QuestionPoint(Engine engine, Vector3 center)
    {
        var sign = new GameObject(engine, "QuestionPoint") { Tag = QuestionPointTag };
        sign.Transform.Position = center;
        sign.AddComponent(new MeshRenderer(QuestionSignMesh, new Material(Color.White)));
        sign.AddComponent(new BoxCollider { Size = new Vector3(TrackBuilder.TrackWidth, MarkerZoneHeight, 1.2f), LocalOffset = new Vector3(0f, 0.5f - (MarkerZoneHeight * 0.5f), 0f), IsTrigger = true });
        return sign;
    }

    /// <summary>The chequered finish arch over the track, with the line ("FinishLine", a child) that ends the run.</summary>
    public static void Finish(GameObject finish)
    {
        var arch = new MeshBuilder()
            .AddBox(new Vector3(-3.6f, 3f, 0f), new Vector3(0.4f, 6f, 0.4f), new Color(230, 230, 230))
            .AddBox(new Vector3(3.6f, 3f, 0f), new Vector3(0.4f, 6f, 0.4f), new Color(230, 230, 230));
        const int columns = 12;
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var dark = (row + column) % 2 == 0;
                var z = -1.5f + (3f * (column + 0.5f) / columns);
                arch.AddBox(new Vector3(-3.8f, 5.6f + (row * 0.5f), z), new Vector3(0.2f, 0.5f, 3f / columns), dark ? new Color(20, 20, 24) : Color.White);
            }
        }

        finish.AddComponent(new MeshRenderer(arch.ToMesh(), new Material(Color.White)) { IsStatic = true });
        var line = new GameObject(finish.Engine, "FinishLine", finish);
        line.AddComponent(new BoxCollider { Size = new Vector3(8f, 12f, 1f), LocalOffset = new Vector3(0f, 4f, 0f), IsTrigger = true });
        line.AddComponent<FinishTrigger>();
    }

    /// <summary>
    /// A pit under a gap in the track: a crash zone, a dark floor far below and a far wall of <paramref name="rock"/>
    /// in shadow, darkening as it goes down, open towards the camera.
    /// </summary>
    public static GameObject FallZone(Engine engine, FallZone zone, Color rock)
    {
        var pit = new GameObject(engine, "FallZone");
        var length = zone.To - zone.From;
        pit.Transform.Position = new Vector3(0f, zone.Y, (zone.From + zone.To) * 0.5f);
        pit.AddComponent(new BoxCollider { Size = new Vector3(10f, 4f, length), IsTrigger = true });
        var wallTop = -zone.Y - TrackBuilder.TopBand;
        var shadow = Color.Lerp(rock, Pit, 0.55f);
        var deep = Color.Lerp(rock, Pit, 0.85f);
        var floor = new MeshBuilder()
            .AddBox(new Vector3(0f, -6f, 0f), new Vector3(TrackBuilder.TrackWidth + 0.5f, 8f, length), Pit)
            .AddBox(new Vector3(TrackBuilder.TrackWidth * 0.5f, wallTop - 1.5f, 0f), new Vector3(0.4f, 3f, length), shadow)
            .AddBox(new Vector3(TrackBuilder.TrackWidth * 0.5f, (wallTop - 3f - 10f) * 0.5f, 0f), new Vector3(0.4f, wallTop - 3f + 10f, length), deep)
            .ToMesh();
        pit.AddComponent(new MeshRenderer(floor, new Material(Color.White)) { IsStatic = true });
        pit.AddComponent<FallTrigger>();
        return pit;
    }

    /// <summary>
    /// A grey boulder shuttling between its two end points, over a dotted path. It is a hit zone only (a trigger
    /// on a kinematic body): it is moved by setting its position, so a solid one would shove the car about.
    /// </summary>
    public static GameObject Rock(Engine engine, RockPath path)
    {
        var from = new Vector3(0f, path.From[1], path.From[0]);
        var to = new Vector3(0f, path.To[1], path.To[0]);
        var end1 = new GameObject(engine, "RockEnd1");
        end1.Transform.Position = from;
        var end2 = new GameObject(engine, "RockEnd2");
        end2.Transform.Position = to;

        var trail = new GameObject(engine, "RockPath");
        var marks = new MeshBuilder();
        var length = Vector3.Distance(from, to);
        var dots = Math.Clamp((int)(length / 0.8f), 1, MaxMarks);
        for (var i = 0; i <= dots; i++)
        {
            marks.AddBox(Vector3.Lerp(from, to, i / (float)dots) + new Vector3(1.2f, 0f, 0f), new Vector3(0.1f, 0.26f, 0.26f), PathMark);
        }

        marks.AddBox(from + new Vector3(1.2f, 0f, 0f), new Vector3(0.12f, 0.5f, 0.5f), PathMark)
            .AddBox(to + new Vector3(1.2f, 0f, 0f), new Vector3(0.12f, 0.5f, 0.5f), PathMark);
        trail.AddComponent(new MeshRenderer(marks.ToMesh(), new Material(Color.White)) { IsStatic = true });

        var radius = path.Size * 0.5f;
        var rock = new GameObject(engine, "Rock");
        rock.Transform.Position = from;
        var boulder = new MeshBuilder()
            .AddCylinder(Vector3.Zero, Vector3.UnitX, radius, path.Size * 0.9f, 7, Stone)
            .AddCylinder(new Vector3(-0.1f, radius * 0.25f, -radius * 0.2f), Vector3.UnitX, radius * 0.6f, path.Size, 5, StoneDark)
            .ToMesh();
        rock.AddComponent(new MeshRenderer(boulder, new Material(Color.White)));
        rock.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        rock.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        rock.AddComponent<RockCollider>();
        rock.AddComponent(new Rocks { Ref1 = end1, Ref2 = end2, Speed = path.Speed });
        return rock;
    }

    /// <summary>
    /// A striped yellow-black platform with its top centre at <paramref name="block"/>'s point. It rides on its own
    /// body (no gravity, moving only up and down) and carries a trigger on a child that sets it off.
    /// </summary>
    public static GameObject JumpBlock(Engine engine, JumpBlockPlacement block)
    {
        var platform = new GameObject(engine, "JumpBlock") { Tag = TrackBuilder.GroundTag };
        platform.Transform.Position = new Vector3(0f, block.At[1], block.At[0]);
        var size = new Vector3(TrackBuilder.TrackWidth, JumpBlockDepth, block.Width);
        var look = new MeshBuilder().AddBox(new Vector3(0f, -size.Y * 0.5f, 0f), size, Yellow);
        var stripes = Math.Clamp((int)(block.Width / 0.6f), 2, MaxMarks);
        for (var i = 0; i < stripes; i += 2)
        {
            var z = -size.Z * 0.5f + ((i + 0.5f) * size.Z / stripes);
            look.AddBox(new Vector3(-size.X * 0.5f - 0.02f, -size.Y * 0.5f, z), new Vector3(0.04f, size.Y, size.Z / stripes), Black)
                .AddBox(new Vector3(0f, 0.02f, z), new Vector3(size.X, 0.04f, size.Z / stripes), Black);
        }

        platform.AddComponent(new MeshRenderer(look.ToMesh(), new Material(Color.White)));
        platform.AddComponent(new Rigidbody
        {
            Mass = JumpBlockMass,
            UseGravity = false,
            Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation,
        });
        platform.AddComponent(new BoxCollider { Size = size, LocalOffset = new Vector3(0f, -size.Y * 0.5f, 0f) });
        platform.AddComponent(new Pieces.JumpBlock { Power = block.Power, PowerDown = block.PowerDown, Cue = PushCue(platform, size) });

        var trigger = new GameObject(engine, "JumpTrigger", platform);
        trigger.AddComponent(new BoxCollider { Size = new Vector3(size.X, JumpTriggerHeight, block.Width - 0.4f), LocalOffset = new Vector3(0f, JumpTriggerHeight * 0.5f, 0f), IsTrigger = true });
        trigger.AddComponent<JumpTrigger>();
        return platform;
    }

    /// <summary>Bright arrows pointing up on a jump block's side towards the camera, shown while it pushes.</summary>
    private static GameObject PushCue(GameObject platform, Vector3 size)
    {
        var arrows = new MeshBuilder();
        var x = (-size.X * 0.5f) - 0.06f;
        var count = Math.Clamp((int)(size.Z / 2f), 1, MaxMarks);
        for (var i = 0; i < count; i++)
        {
            var z = -size.Z * 0.5f + ((i + 0.5f) * size.Z / count);
            arrows.AddTriangle(new Vector3(x, -size.Y + 0.15f, z + 0.6f), new Vector3(x, -size.Y + 0.15f, z - 0.6f), new Vector3(x, -0.1f, z), -Vector3.UnitX, PushGlow);
        }

        var cue = new GameObject(platform.Engine, "PushCue", platform);
        cue.AddComponent(new MeshRenderer(arrows.ToMesh(), new Material(Color.White, lit: false)));
        return cue;
    }

    /// <summary>A wind zone with pale streaks drifting in its direction.</summary>
    public static GameObject WindZone(Engine engine, WindZonePlacement wind)
    {
        var size = new Vector3(TrackBuilder.TrackWidth, wind.Top - wind.Bottom, wind.To - wind.From);
        var zone = new GameObject(engine, "WindZone");
        zone.Transform.Position = new Vector3(0f, (wind.Bottom + wind.Top) * 0.5f, (wind.From + wind.To) * 0.5f);
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        zone.AddComponent(new WindEffector { Power = wind.Power, Jump = wind.Direction == "up", IsPowerUp = wind.Direction == "forward" });

        var direction = wind.Direction switch { "up" => Vector3.UnitY, "forward" => Vector3.UnitZ, _ => -Vector3.UnitZ };
        var streakSize = wind.Direction == "up" ? new Vector3(0.04f, 1.1f, 0.07f) : new Vector3(0.04f, 0.07f, 1.4f);
        var streakMesh = new MeshBuilder().AddBox(Vector3.Zero, streakSize, Streak).ToMesh();
        var material = new Material(Color.White, lit: false);
        var streaks = new GameObject(engine, "WindStreaks", zone);
        var count = Math.Clamp((int)(size.Y * size.Z / 5f), 6, 40);
        var random = new RandomSource((int)(wind.From * 10f)).General;
        for (var i = 0; i < count; i++)
        {
            var streak = new GameObject(engine, "Streak", streaks);
            streak.Transform.LocalPosition = new Vector3(-2.5f + (5f * (float)random.NextDouble()), size.Y * ((float)random.NextDouble() - 0.5f), size.Z * ((float)random.NextDouble() - 0.5f));
            streak.AddComponent(new MeshRenderer(streakMesh, material));
        }

        streaks.AddComponent(new WindStreaks { Direction = direction, Speed = StreakSpeed, Size = size });
        return zone;
    }

    /// <summary>A spinning fuel can: green gives <paramref name="pickup"/>'s amount of power, red with a skull takes it.</summary>
    public static GameObject PowerCan(Engine engine, PowerCanPlacement pickup, bool drain)
    {
        var can = new GameObject(engine, drain ? "PowerDown" : "PowerUp");
        can.Transform.Position = new Vector3(0f, pickup.At[1], pickup.At[0]);
        can.AddComponent(new MeshRenderer(drain ? DrainCanMesh : FuelCanMesh, new Material(Color.White)));
        can.AddComponent(new SphereCollider { Radius = 0.7f, IsTrigger = true });
        can.AddComponent(new PowerPickup { Amount = pickup.Amount, Drain = drain });
        can.AddComponent(new TurnScript { Speed = CanSpin });
        return can;
    }

    /// <summary>A fuel can: green with a white cross, or red with a white skull when it drains.</summary>
    private static Mesh Can(bool drain)
    {
        var body = drain ? DrainRed : FuelGreen;
        var mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(0.45f, 0.9f, 0.7f), body)
            .AddBox(new Vector3(0f, 0.52f, -0.1f), new Vector3(0.16f, 0.14f, 0.4f), Black)
            .AddCylinder(new Vector3(0f, 0.52f, 0.22f), Vector3.UnitY, 0.08f, 0.2f, 8, Yellow);
        if (drain)
        {
            mesh.AddBox(new Vector3(-0.24f, 0.02f, 0f), new Vector3(0.04f, 0.42f, 0.42f), Color.White)
                .AddBox(new Vector3(-0.27f, 0.08f, -0.1f), new Vector3(0.04f, 0.12f, 0.1f), Black)
                .AddBox(new Vector3(-0.27f, 0.08f, 0.1f), new Vector3(0.04f, 0.12f, 0.1f), Black)
                .AddBox(new Vector3(-0.27f, -0.12f, 0f), new Vector3(0.04f, 0.05f, 0.24f), Black);
        }
        else
        {
            mesh.AddBox(new Vector3(-0.24f, 0f, 0f), new Vector3(0.04f, 0.5f, 0.12f), Color.White)
                .AddBox(new Vector3(-0.24f, 0f, 0f), new Vector3(0.04f, 0.12f, 0.5f), Color.White);
        }

        return mesh.ToMesh();
    }

    /// <summary>The question sign: a blue board on a pole with a white "?" of cubes.</summary>
    private static Mesh QuestionSign()
    {
        const float cell = 0.17f;
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0.05f, 0f, 0f), new Vector3(0.12f, 1.6f, 1.25f), SignBoard)
            .AddBox(new Vector3(0.12f, -1.4f, 0f), new Vector3(0.08f, 1.2f, 0.08f), Pole);
        for (var row = 0; row < QuestionGlyph.Length; row++)
        {
            for (var column = 0; column < QuestionGlyph[row].Length; column++)
            {
                if (QuestionGlyph[row][column] == '#')
                {
                    mesh.AddBox(new Vector3(-0.03f, (3 - row) * cell, (column - 2) * cell), new Vector3(0.06f, cell, cell), Color.White);
                }
            }
        }

        return mesh.ToMesh();
    }

    /// <summary>A windmill behind the track at [z, y] (the foot), its sails turning towards the camera; its tower
    /// <paramref name="merged"/> into the scene's static geometry, or drawn on its own where the windmill may go again.</summary>
    public static GameObject Windmill(Engine engine, Vector3 foot, bool merged)
    {
        var mill = new GameObject(engine, "Windmill");
        mill.Transform.Position = foot + new Vector3(20f, 0f, 0f);
        mill.AddComponent(new MeshRenderer(TowerMesh, new Material(Color.White)) { IsStatic = merged });

        var sails = new GameObject(engine, "Sails", mill);
        sails.Transform.LocalPosition = new Vector3(-1.3f, 6.2f, 0f);
        sails.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        sails.AddComponent(new MeshRenderer(SailMesh, new Material(Color.White)));
        sails.AddComponent(new TurnScript { Speed = 45f });
        return mill;
    }
}

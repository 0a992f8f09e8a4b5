using System.Numerics;
using Takla.Core;
using Takla.Game.Content.Store;
using Takla.Game.Drive.Cars;
using Takla.Game.FrontEnd;
using Takla.Game.Level.Pieces;
using Takla.Game.Scenes;
using Takla.Physics;
using Takla.Rendering;

namespace Takla.Game.Garage;

/// <summary>
/// The garage's 3D room: a camera looking into the showroom, a tiled floor and a back wall, a row of
/// five turntables with the cars on them, and a lamp over each place in the row whose light beam the
/// pointer switches on and off. The row runs to the left: car i + 1 stands one place left of car i.
/// </summary>
public static class Showroom
{
    /// <summary>Distance between two turntables of the row, in metres.</summary>
    public const float Spacing = 6.5f;

    /// <summary>Spin of the front car's turntable, degrees per second.</summary>
    public const float TurnSpeed = 22f;

    private const float TableRadius = 2.6f;
    private const float TableHeight = 0.3f;
    private const float LampHeight = 6.2f;

    private static readonly Color FloorDark = new(46, 50, 62);
    private static readonly Color FloorLight = new(58, 62, 76);
    private static readonly Color Wall = new(34, 40, 60);
    private static readonly Color Pillar = new(26, 30, 44);
    private static readonly Color Neon = new(90, 170, 255);

    /// <summary>The gold band round the top of every turntable.</summary>
    private static readonly Color StageTrim = new(255, 196, 40);

    /// <summary>Builds the room; fills the manager's row and its stops.</summary>
    public static void Build(Engine engine, GarageManager manager)
    {
        var camera = SceneCamera.Build(
            engine,
            new Vector3(3.1f, 3.3f, 12.5f),
            new Vector3(9f, 180f, 0f),
            new Camera { FieldOfView = 36f, SkyTop = new Color(18, 20, 30), SkyHorizon = new Color(40, 46, 70), FogStart = 30f, FogEnd = 90f });
        camera.AddComponent<InputManager>();

        var light = new GameObject(engine, "Light");
        light.Transform.EulerAngles = new Vector3(50f, 160f, 0f);
        light.AddComponent(new Light { Color = new Color(255, 248, 235), Ambient = new Color(105, 110, 130) });

        Room(engine);
        ToolCart(engine);

        var row = new GameObject(engine, "AllPlatforms");
        foreach (var design in CarDesigns.All)
        {
            var i = design.Index;
            Platform(row, design, new Vector3(-i * Spacing, 0f, 0f));
            manager.ZValues.Add(i * Spacing);
            Lamp(engine, i, new Vector3((2 - i) * Spacing, 0f, 0f));
        }

        manager.AllPlatforms = row;
    }

    private static void Room(Engine engine)
    {
        const float tile = 4f;
        var floor = new MeshBuilder();
        for (var x = -44; x < 24; x += (int)tile)
        {
            for (var z = -12; z < 20; z += (int)tile)
            {
                var light = ((x / (int)tile) + (z / (int)tile)) % 2 == 0;
                floor.AddBox(new Vector3(x + (tile / 2f), -0.25f, z + (tile / 2f)), new Vector3(tile, 0.5f, tile), light ? FloorLight : FloorDark);
            }
        }

        var wall = new MeshBuilder().AddBox(new Vector3(-10f, 5f, -10.5f), new Vector3(80f, 10f, 1f), Wall);
        for (var i = -5; i <= 3; i++)
        {
            var x = (i + 0.5f) * Spacing;
            wall.AddBox(new Vector3(x, 5f, -9.8f), new Vector3(0.8f, 10f, 0.6f), Pillar);
        }

        var neon = new MeshBuilder()
            .AddBox(new Vector3(-10f, 3.2f, -9.95f), new Vector3(80f, 0.12f, 0.1f), Neon)
            .AddBox(new Vector3(-10f, 0.05f, -9.4f), new Vector3(80f, 0.1f, 0.3f), Neon);
        new GameObject(engine, "Floor").AddComponent(new MeshRenderer(floor.ToMesh(), new Material(Color.White)));
        new GameObject(engine, "Wall").AddComponent(new MeshRenderer(wall.ToMesh(), new Material(Color.White)));
        new GameObject(engine, "Neon").AddComponent(new MeshRenderer(neon.ToMesh(), new Material(Color.White, lit: false)));
    }

    /// <summary>A red tool chest on castors that rolls in along the back wall when the garage opens and parks there.</summary>
    private static void ToolCart(Engine engine)
    {
        var red = new Color(200, 40, 36);
        var chest = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(1.4f, 1.1f, 0.7f), red)
            .AddBox(new Vector3(0f, 1.38f, 0f), new Vector3(1.5f, 0.12f, 0.8f), new Color(60, 62, 70));
        for (var drawer = 0; drawer < 4; drawer++)
        {
            chest.AddBox(new Vector3(0f, 0.35f + (drawer * 0.26f), 0.36f), new Vector3(1.2f, 0.04f, 0.02f), new Color(120, 22, 20))
                .AddBox(new Vector3(0f, 0.45f + (drawer * 0.26f), 0.37f), new Vector3(0.4f, 0.04f, 0.04f), CarParts.Chrome);
        }

        foreach (var x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            chest.AddCylinder(new Vector3(x, 0.1f, 0f), Vector3.UnitZ, 0.1f, 0.5f, 10, CarParts.Dark);
        }

        var cart = new GameObject(engine, "ToolCart");
        cart.Transform.Position = new Vector3(-14f, 0f, -7.5f);
        cart.AddComponent(new MeshRenderer(chest.ToMesh(), new Material(Color.White)));
        cart.AddComponent(new GarageMovement { MiddlePos = new Vector3(-6.4f, 0f, -7.5f), LastPos = new Vector3(12f, 0f, -7.5f), MovementIndex = 1, Speed = 3f });
    }

    /// <summary>A turntable of the row with its car; the showroom car object is named "Car" followed by the index plus 1.</summary>
    private static void Platform(GameObject row, CarDesign design, Vector3 position)
    {
        var engine = row.Engine;
        var platform = new GameObject(engine, $"Platform{design.Index + 1}", row);
        platform.Transform.LocalPosition = position;
        platform.AddComponent(new MeshRenderer(
            new MeshBuilder()
                .AddCylinder(new Vector3(0f, TableHeight * 0.5f, 0f), Vector3.UnitY, TableRadius, TableHeight, 40, new Color(44, 48, 64))
                .AddCylinder(new Vector3(0f, TableHeight, 0f), Vector3.UnitY, TableRadius - 0.12f, 0.04f, 40, StageTrim)
                .AddCylinder(new Vector3(0f, TableHeight + 0.01f, 0f), Vector3.UnitY, TableRadius - 0.25f, 0.06f, 40, new Color(210, 214, 226))
                .ToMesh(),
            new Material(Color.White)));
        platform.AddComponent(new TurnScript { Speed = TurnSpeed, Enabled = false });

        var stand = ShowCar.Build(engine, $"Stand{design.Index + 1}", design);
        stand.SetParent(platform);
        stand.Transform.LocalPosition = new Vector3(0f, TableHeight + 0.06f, 0f);
        stand.Transform.LocalEulerAngles = new Vector3(0f, 215f, 0f);

        // The look shop finds the model by this name: the holder whose child 0 carries ModifyCheck.
        stand.GetChild(0).GetChild(0).Name = GarageManager.ShowroomCarName(design.Index);
    }

    /// <summary>A lamp over a place of the row: its beam fades in and out when tapped.</summary>
    private static void Lamp(Engine engine, int index, Vector3 place)
    {
        var lamp = new GameObject(engine, $"Lamp{index + 1}");
        lamp.Transform.Position = place + new Vector3(0f, LampHeight, 0f);
        lamp.AddComponent(new MeshRenderer(
            new MeshBuilder()
                .AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(2.4f, 0.3f, 1.2f), new Color(30, 32, 40))
                .AddBox(new Vector3(0f, 1.4f, 0f), new Vector3(0.08f, 2f, 0.08f), new Color(30, 32, 40))
                .ToMesh(),
            new Material(Color.White)));
        new GameObject(engine, "Bulb", lamp).AddComponent(new MeshRenderer(
            new MeshBuilder().AddBox(new Vector3(0f, 0.08f, 0f), new Vector3(2.2f, 0.06f, 1.0f), new Color(255, 246, 215)).ToMesh(),
            new Material(Color.White, lit: false)));

        // The beam's tap area stays square to the world; the picture under it turns to face the camera.
        var beamHeight = LampHeight - 0.2f;
        var beam = new GameObject(engine, $"Beam{index + 1}");
        beam.Transform.Position = place + new Vector3(0f, beamHeight * 0.5f, 0f);
        beam.AddComponent(new BoxCollider2D { Size = new Vector2(3.2f, beamHeight) });
        beam.AddComponent(new FadeScript { IsActive = true, Speed = 3f });
        var picture = new GameObject(engine, "Glow", beam);
        picture.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        picture.AddComponent(new SpriteRenderer { Sprite = engine.Resources.LoadSprite(StoreSprites.Beam), Size = new Vector2(5.5f, beamHeight), Color = Color.White.WithAlpha(0f) });
    }
}

using System.Numerics;
using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Scenes;
using Takla.Rendering;

namespace Takla.Game.FrontEnd;

/// <summary>The meadow stage the splash and the menu show their car on: side camera, sun, grass, a turntable
/// and two rows of hills fading into the sky.</summary>
public static class FrontStage
{
    /// <summary>Side of one square of grass, in metres.</summary>
    private const float GroundTile = 10f;

    /// <summary>Where the turntable stands, the car on top of it.</summary>
    public static Vector3 Build(Engine engine, float turntableZ)
    {
        var palette = LevelPalette.Meadow;
        SceneCamera.Build(
            engine,
            new Vector3(-10f, 2.3f, 0f),
            new Vector3(8f, 90f, 0f),
            new Camera { FieldOfView = 42f, SkyTop = palette.SkyTop, SkyHorizon = palette.SkyHorizon, FogStart = 40f, FogEnd = 160f });

        var sun = new GameObject(engine, "Sun");
        sun.Transform.EulerAngles = new Vector3(45f, 55f, 0f);
        sun.AddComponent(new Light { Color = palette.Sun, Ambient = palette.Ambient });

        // The grass is laid in tiles: the fog is worked out at the corners of faces, and one huge face would fade all over.
        var ground = new MeshBuilder();
        for (var x = -20f; x < 100f; x += GroundTile)
        {
            for (var z = -80f; z < 80f; z += GroundTile)
            {
                ground.AddBox(new Vector3(x + (GroundTile / 2f), -0.5f, z + (GroundTile / 2f)), new Vector3(GroundTile, 1f, GroundTile), palette.GroundTop);
            }
        }

        var hills = new MeshBuilder();
        for (var i = 0; i < 9; i++)
        {
            var z = -60f + (i * 15f);
            hills.AddWedge(new Vector3(45f, 3f + (i % 3), z), new Vector3(14f, 6f + (2f * (i % 3)), 18f), palette.HillsNear);
            hills.AddWedge(new Vector3(80f, 6f + (i % 2 * 3f), z + 7f), new Vector3(20f, 12f + (i % 2 * 6f), 24f), palette.HillsFar);
        }

        new GameObject(engine, "Ground").AddComponent(new MeshRenderer(ground.ToMesh(), new Material(Color.White)));
        new GameObject(engine, "Hills").AddComponent(new MeshRenderer(hills.ToMesh(), new Material(Color.White)));

        var table = new Vector3(0f, 0.15f, turntableZ);
        var turntable = new GameObject(engine, "Turntable");
        turntable.Transform.Position = table;
        turntable.AddComponent(new MeshRenderer(
            new MeshBuilder()
                .AddCylinder(new Vector3(0f, -0.05f, 0f), Vector3.UnitY, 3.1f, 0.3f, 40, new Color(60, 66, 84))
                .AddCylinder(new Vector3(0f, 0.05f, 0f), Vector3.UnitY, 2.8f, 0.2f, 40, new Color(220, 224, 232))
                .ToMesh(),
            new Material(Color.White)));
        return table + new Vector3(0f, 0.15f, 0f);
    }
}

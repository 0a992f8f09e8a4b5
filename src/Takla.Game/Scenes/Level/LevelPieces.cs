using System.Numerics;
using Takla.Core;
using Takla.Game.Scenes.Levels;
using Takla.Physics;
using Takla.Rendering;

namespace Takla.Game.Scenes.Level;

/// <summary>The pieces a level's track file places: coins, the finish arch, fall zones.</summary>
public static class LevelPieces
{
    private static readonly Color Gold = new(255, 200, 40);
    private static readonly Color Pit = new(24, 18, 20);

    /// <summary>A spinning gold disc facing the camera, with a trigger the car's body collects it through.</summary>
    public static GameObject Coin(GameObject group, Vector3 position)
    {
        var coin = new GameObject(group.Engine, "Coin", group);
        coin.Transform.Position = position;
        var mesh = new MeshBuilder()
            .AddCylinder(Vector3.Zero, Vector3.UnitX, 0.45f, 0.1f, 18, Gold)
            .AddCylinder(Vector3.Zero, Vector3.UnitX, 0.3f, 0.14f, 12, new Color(255, 226, 120))
            .ToMesh();
        coin.AddComponent(new MeshRenderer(mesh, new Material(Color.White)));
        coin.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });
        return coin;
    }

    /// <summary>The chequered finish arch over the track, with the trigger that ends the run.</summary>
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

        finish.AddComponent(new MeshRenderer(arch.ToMesh(), new Material(Color.White)));
        finish.AddComponent(new BoxCollider { Size = new Vector3(8f, 12f, 1f), LocalOffset = new Vector3(0f, 4f, 0f), IsTrigger = true });
    }

    /// <summary>A pit under a gap in the track: a crash zone and a dark floor far below.</summary>
    public static GameObject FallZone(Engine engine, FallZone zone)
    {
        var pit = new GameObject(engine, "FallZone");
        var length = zone.To - zone.From;
        pit.Transform.Position = new Vector3(0f, zone.Y, (zone.From + zone.To) * 0.5f);
        pit.AddComponent(new BoxCollider { Size = new Vector3(10f, 4f, length), IsTrigger = true });
        var floor = new MeshBuilder().AddBox(new Vector3(0f, -6f, 0f), new Vector3(TrackBuilder.TrackWidth + 0.5f, 8f, length), Pit).ToMesh();
        pit.AddComponent(new MeshRenderer(floor, new Material(Color.White)));
        return pit;
    }
}

using System.Numerics;
using Takla.Core;
using Takla.Game.Scenes.Levels;
using Takla.Physics;
using Takla.Rendering;

namespace Takla.Game.Scenes.Level;

/// <summary>
/// Builds a level's ground: each strip a solid tagged "Ground" (a grass or rock band on top of an earth
/// body reaching far down) with a collider of the same shape, plus the backdrop layers behind the track.
/// </summary>
public static class TrackBuilder
{
    /// <summary>Width of the drivable strip across the track (X), in metres.</summary>
    public const float TrackWidth = 6f;

    /// <summary>Thickness of the coloured top band.</summary>
    public const float TopBand = 0.5f;

    /// <summary>How far below zero the ground body reaches, so that it fills the screen's bottom.</summary>
    public const float Depth = 40f;

    public static void Build(Engine engine, LevelDefinition level, LevelPalette palette)
    {
        var track = new GameObject(engine, "Track");
        for (var i = 0; i < level.Ground.Length; i++)
        {
            Strip(track, $"Ground{i}", level.Ground[i], palette);
        }

        var first = level.Ground.Min(g => g.Points[0][0]);
        var last = level.Ground.Max(g => g.Points[^1][0]);
        Backdrop(engine, first - 80f, last + 120f, palette);
    }

    private static void Strip(GameObject parent, string name, GroundStrip strip, LevelPalette palette)
    {
        var surface = strip.Points.Select(p => new Vector2(p[0], p[1])).ToList();
        var ground = new GameObject(parent.Engine, name, parent) { Tag = "Ground" };
        var solid = new List<Vector2>(surface) { new(surface[^1].X, -Depth), new(surface[0].X, -Depth) };
        var underBand = surface.Select(p => p with { Y = p.Y - TopBand }).ToList();
        var band = new List<Vector2>(surface);
        band.AddRange(underBand.AsEnumerable().Reverse());
        var body = new List<Vector2>(underBand) { new(surface[^1].X, -Depth), new(surface[0].X, -Depth) };

        var look = new MeshBuilder()
            .AddExtrusion(band, TrackWidth, 0f, palette.GroundTop)
            .AddExtrusion(body, TrackWidth, 0f, palette.GroundBody)
            .ToMesh();
        ground.AddComponent(new MeshRenderer(look, new Material(Color.White)));

        var shape = CollisionSurface(surface);
        ground.AddComponent(new MeshCollider
        {
            Vertices = [.. shape.Positions],
            Indices = [.. Enumerable.Range(0, shape.Positions.Count)],
        });
    }

    /// <summary>
    /// What the car touches: the road surface, one quad per segment, and a wall down from each end. Small
    /// triangles only, so that the physics never tests the car against faces as long as the whole strip.
    /// </summary>
    private static Mesh CollisionSurface(List<Vector2> surface)
    {
        const float half = TrackWidth * 0.5f;
        const float wall = 8f;
        var mesh = new MeshBuilder();
        for (var i = 1; i < surface.Count; i++)
        {
            var a = surface[i - 1];
            var b = surface[i];
            var up = Vector3.Normalize(new Vector3(0f, b.X - a.X, a.Y - b.Y));
            mesh.AddQuad(new(-half, a.Y, a.X), new(half, a.Y, a.X), new(half, b.Y, b.X), new(-half, b.Y, b.X), up, Color.White);
        }

        var first = surface[0];
        var last = surface[^1];
        mesh.AddQuad(new(-half, first.Y, first.X), new(half, first.Y, first.X), new(half, first.Y - wall, first.X), new(-half, first.Y - wall, first.X), -Vector3.UnitZ, Color.White);
        mesh.AddQuad(new(-half, last.Y, last.X), new(half, last.Y, last.X), new(half, last.Y - wall, last.X), new(-half, last.Y - wall, last.X), Vector3.UnitZ, Color.White);
        return mesh.ToMesh();
    }

    /// <summary>Two layers of rolling hills behind the track and a few clouds, fading into the sky.</summary>
    private static void Backdrop(Engine engine, float from, float to, LevelPalette palette)
    {
        var backdrop = new GameObject(engine, "Backdrop");
        var random = new Random(7);
        Hills(backdrop, "HillsNear", from, to, 30f, 8f, 40f, palette.HillsNear, random);
        Hills(backdrop, "HillsFar", from - 100f, to + 100f, 90f, 22f, 70f, palette.HillsFar, random);
        var clouds = new MeshBuilder();
        for (var z = from; z < to; z += 45f + (30f * (float)random.NextDouble()))
        {
            var y = 28f + (14f * (float)random.NextDouble());
            var x = 120f + (60f * (float)random.NextDouble());
            clouds.AddBox(new Vector3(x, y, z), new Vector3(2f, 3f, 16f), palette.Clouds)
                .AddBox(new Vector3(x, y + 2f, z + 2f), new Vector3(2f, 3f, 8f), palette.Clouds);
        }

        new GameObject(engine, "Clouds", backdrop).AddComponent(new MeshRenderer(clouds.ToMesh(), new Material(Color.White, lit: false)));
    }

    private static void Hills(GameObject parent, string name, float from, float to, float distance, float height, float wavelength, Color color, Random random)
    {
        var outline = new List<Vector2>();
        var phase = (float)random.NextDouble() * 10f;
        for (var z = from; z <= to; z += wavelength / 8f)
        {
            var y = height * (0.55f + (0.3f * MathF.Sin((z / wavelength) + phase)) + (0.15f * MathF.Sin((z / (wavelength * 0.37f)) + (phase * 2f))));
            outline.Add(new Vector2(z, y));
        }

        outline.Add(new Vector2(to, -Depth));
        outline.Add(new Vector2(from, -Depth));
        var hills = new GameObject(parent.Engine, name, parent);
        hills.AddComponent(new MeshRenderer(new MeshBuilder().AddExtrusion(outline, 4f, distance, color).ToMesh(), new Material(Color.White)));
    }
}

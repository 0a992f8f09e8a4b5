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

    /// <summary>Depth under the road of the top and the bottom of the darker layer through the ground body.</summary>
    public static readonly Vector2 Stratum = new(2.2f, 3.4f);

    public static void Build(Engine engine, LevelDefinition level, LevelPalette palette)
    {
        var track = new GameObject(engine, "Track");
        for (var i = 0; i < level.Ground.Length; i++)
        {
            Strip(track, $"Ground{i}", level.Ground[i], palette);
        }

        var first = level.Ground.Min(g => g.Points[0][0]);
        var last = level.Ground.Max(g => g.Points[^1][0]);
        BackdropBuilder.Build(engine, first - 80f, last + 120f, palette);
    }

    private static void Strip(GameObject parent, string name, GroundStrip strip, LevelPalette palette)
    {
        var surface = strip.Points.Select(p => new Vector2(p[0], p[1])).ToList();
        var ground = new GameObject(parent.Engine, name, parent) { Tag = "Ground" };
        var solid = new List<Vector2>(surface) { new(surface[^1].X, -Depth), new(surface[0].X, -Depth) };
        var underBand = Below(surface, TopBand);
        var stratumTop = Below(surface, Stratum.X);
        var stratumBottom = Below(surface, Stratum.Y);
        var body = new List<Vector2>(stratumBottom) { new(surface[^1].X, -Depth), new(surface[0].X, -Depth) };

        var look = new MeshBuilder()
            .AddExtrusion(Band(surface, underBand), TrackWidth, 0f, palette.GroundTop)
            .AddExtrusion(Band(underBand, stratumTop), TrackWidth, 0f, palette.GroundBody)
            .AddExtrusion(Band(stratumTop, stratumBottom), TrackWidth, 0f, palette.Strata)
            .AddExtrusion(body, TrackWidth, 0f, palette.GroundBody)
            .ToMesh();
        ground.AddComponent(new MeshRenderer(look, new Material(Color.White)) { IsStatic = true });

        var shape = CollisionSurface(surface);
        ground.AddComponent(new MeshCollider
        {
            Vertices = [.. shape.Positions],
            Indices = [.. Enumerable.Range(0, shape.Positions.Count)],
        });
    }

    private static List<Vector2> Below(List<Vector2> line, float depth) => [.. line.Select(p => p with { Y = p.Y - depth })];

    /// <summary>The closed outline between two lines of the same points in z, <paramref name="upper"/> above.</summary>
    private static List<Vector2> Band(List<Vector2> upper, List<Vector2> lower)
    {
        var band = new List<Vector2>(upper);
        band.AddRange(lower.AsEnumerable().Reverse());
        return band;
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
}

using System.Numerics;
using Takla.Core;
using Takla.Game.Level.Files;
using Takla.Game.Level.Pieces;
using Takla.Physics;
using Takla.Rendering;

namespace Takla.Game.Level;

/// <summary>
/// Builds a level's ground: each strip a solid tagged "Ground" (a grass or rock band on top of an earth
/// body reaching far down) with a collider of the same shape, plus the backdrop layers behind the track.
/// Under the road the ground is solid, and a car's body deep in it has fallen.
/// </summary>
public static class TrackBuilder
{
    /// <summary>The tag of everything the car drives on: the car's sensors tell the ground and crashes by it.</summary>
    public const string GroundTag = "Ground";

    /// <summary>Width of the drivable strip across the track (X), in metres.</summary>
    public const float TrackWidth = 6f;

    /// <summary>Thickness of the coloured top band.</summary>
    public const float TopBand = 0.5f;

    /// <summary>How far below zero the ground body reaches, so that it fills the screen's bottom.</summary>
    public const float Depth = 40f;

    /// <summary>Depth under the road of the top and the bottom of the darker layer through the ground body.</summary>
    public static readonly Vector2 Stratum = new(2.2f, 3.4f);

    /// <summary>
    /// How far under the road the solid earth starts: deeper than ordinary landings press a car's body into the
    /// road, so that only a car that came down too fast for the road to hold meets it and is pushed back up.
    /// </summary>
    public const float EarthGap = 0.2f;

    /// <summary>How far under the road a car's body counts as fallen.</summary>
    public const float FallenDepth = 2f;

    /// <summary>How far, in all, the road may stray from the chord of one block of the fallen zone, in metres: a car
    /// is fallen from <see cref="FallenDepth"/> to that much more under the road.</summary>
    public const float FallenSpread = 1f;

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
        var ground = new GameObject(parent.Engine, name, parent) { Tag = GroundTag };
        var underBand = Below(surface, TopBand);
        var stratumTop = Below(surface, Stratum.X);
        var stratumBottom = Below(surface, Stratum.Y);
        var floor = Math.Min(-Depth, stratumBottom.Min(p => p.Y) - TopBand);
        var look = new MeshBuilder()
            .AddBand(surface, underBand, TrackWidth, 0f, palette.GroundTop)
            .AddBand(underBand, stratumTop, TrackWidth, 0f, palette.GroundBody)
            .AddBand(stratumTop, stratumBottom, TrackWidth, 0f, palette.Strata)
            .AddBand(stratumBottom, [.. surface.Select(p => p with { Y = floor })], TrackWidth, 0f, palette.GroundBody)
            .ToMesh();
        ground.AddComponent(new MeshRenderer(look, new Material(Color.White)) { IsStatic = true });

        var shape = CollisionSurface(surface);
        ground.AddComponent(new MeshCollider
        {
            Vertices = [.. shape.Positions],
            Indices = [.. Enumerable.Range(0, shape.Positions.Count)],
        });
        // Untagged, so that the car's sensors take only the road for the ground.
        var earth = new GameObject(parent.Engine, name + "Earth", ground);
        earth.AddComponent(new ExtrudedBlocksCollider { Outlines = [.. Slabs(surface, EarthGap, floor)], Width = TrackWidth });

        var underground = new GameObject(parent.Engine, name + "Underground", ground);
        underground.AddComponent(new ExtrudedBlocksCollider { Outlines = [.. Underground(surface, floor)], Width = TrackWidth, IsTrigger = true });

        underground.AddComponent<FallTrigger>();
    }

    /// <summary>
    /// Where a car has fallen: blocks down to <paramref name="floor"/> whose top runs <see cref="FallenDepth"/> under
    /// the chord of a run of road points, lowered further by as much as the road dips below that chord. A run grows
    /// while the road strays at most <see cref="FallenSpread"/> from its chord in all; coarser than the earth, since
    /// only a car that went through the earth gets there.
    /// </summary>
    private static IEnumerable<Vector2[]> Underground(List<Vector2> surface, float floor)
    {
        const int maxBlockPoints = 64;
        var start = 0;
        for (var end = 2; end < surface.Count; end++)
        {
            if (end - start + 1 > maxBlockPoints || Stray(start, end).Above + Stray(start, end).Below > FallenSpread)
            {
                yield return Block(start, end - 1);
                start = end - 1;
            }
        }

        yield return Block(start, surface.Count - 1);

        (float Above, float Below) Stray(int from, int to)
        {
            float above = 0f, below = 0f;
            for (var i = from + 1; i < to; i++)
            {
                var off = surface[i].Y - Chord(from, to, surface[i].X);
                above = Math.Max(above, off);
                below = Math.Max(below, -off);
            }

            return (above, below);
        }

        float Chord(int from, int to, float z)
        {
            var (a, b) = (surface[from], surface[to]);
            return b.X - a.X < 1e-4f ? Math.Min(a.Y, b.Y) : a.Y + ((b.Y - a.Y) * (z - a.X) / (b.X - a.X));
        }

        Vector2[] Block(int from, int to)
        {
            var drop = FallenDepth + Stray(from, to).Below;
            var (a, b) = (surface[from], surface[to]);
            return [new(a.X, a.Y - drop), new(b.X, b.Y - drop), new(b.X, floor), new(a.X, floor)];
        }
    }

    private static List<Vector2> Below(List<Vector2> line, float depth) => [.. line.Select(p => p with { Y = p.Y - depth })];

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

    /// <summary>
    /// The earth under the road, from <paramref name="below"/> under it down to the ground body's bottom
    /// (<paramref name="floor"/>), as convex
    /// blocks: a run of segments whose slope only falls (a crest, a straight) is one block, so that long or bumpy
    /// strips stay cheap for the physics; the road above smooths the seams.
    /// </summary>
    private static IEnumerable<Vector2[]> Slabs(List<Vector2> surface, float below, float floor)
    {
        const int maxBlockPoints = 32;
        var top = new List<Vector2> { surface[0] with { Y = surface[0].Y - below } };
        for (var i = 1; i < surface.Count; i++)
        {
            var next = surface[i] with { Y = surface[i].Y - below };
            if (top.Count >= 2 && (top.Count == maxBlockPoints || Slope(top[^1], next) > Slope(top[^2], top[^1]) + 1e-4f))
            {
                yield return Block(top, floor);
                top = [top[^1]];
            }

            top.Add(next);
        }

        yield return Block(top, floor);

        static float Slope(Vector2 a, Vector2 b) => (b.Y - a.Y) / Math.Max(b.X - a.X, 1e-4f);

        static Vector2[] Block(List<Vector2> top, float floor) => [.. top, new(top[^1].X, floor), new(top[0].X, floor)];
    }
}

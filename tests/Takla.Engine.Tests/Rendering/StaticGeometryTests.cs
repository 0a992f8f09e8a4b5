/*
 * Checks that StaticGeometry.Merge replaces static renderers with merged stretches that draw the
 * same triangles. Place puts a mesh into a TestEngine, Merge runs with +X as its direction
 * argument, and the MeshRenderers on the children of the returned object are compared with the
 * source pieces. Triangles and normals are compared as rounded strings, so float noise from the
 * transforms does not matter. What is expected of the triangles has to be collected before the
 * merge.
 */
using System.Numerics;
using Takla.Core;
using Takla.Rendering;

namespace Takla.EngineTests.Rendering;

public sealed class StaticGeometryTests
{
    [Fact]
    public void Static_meshes_are_merged_in_world_space_by_look_and_stretch_and_the_rest_stay_as_they_are()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var strip = new MeshBuilder();
        // Ten boxes, centred at -45 to 45 and each 10 long, make a strip from -50 to 50; placed at
        // z = 50 it covers 0 to 100 in the world.
        for (var z = -45f; z < 50f; z += 10f)
        {
            strip.AddBox(new Vector3(0f, 0f, z), new Vector3(6f, 2f, 10f), Color.White);
        }

        var ground = Place(engine, "Ground", new Vector3(0f, -1f, 50f), Vector3.Zero, strip.ToMesh(), lit: true, isStatic: true);
        var tower = Place(engine, "Tower", new Vector3(20f, 3f, 10f), new Vector3(0f, 30f, 0f), Mesh.Box(new Vector3(2f, 6f, 2f)), lit: true, isStatic: true);
        var cloud = Place(engine, "Cloud", new Vector3(100f, 20f, 10f), Vector3.Zero, Mesh.Box(new Vector3(2f, 2f, 8f)), lit: false, isStatic: true);
        var coin = Place(engine, "Coin", new Vector3(0f, 1f, 5f), Vector3.Zero, Mesh.Box(Vector3.One), lit: true, isStatic: false);
        // ToHashSet runs the lazy iterator here, so the set describes the scene before Merge
        // touches it.
        var worldTriangles = new[] { ground, tower, cloud }.SelectMany(WorldTriangles).ToHashSet();

        var merged = StaticGeometry.Merge(engine, Vector3.UnitX);

        var stretches = merged.Children.Select(c => c.GetComponent<MeshRenderer>()!).ToList();
        Assert.Equal(worldTriangles, stretches.SelectMany(WorldTriangles).ToHashSet());
        // Set equality would hide a triangle that was merged twice; the total count exposes it.
        Assert.Equal(worldTriangles.Count, stretches.Sum(s => s.Mesh!.TriangleCount));
        // The extra 10 is the length of one strip box, the furthest a single triangle reaches
        // along Z.
        Assert.All(stretches, s => Assert.True(s.Mesh!.Bounds.Size.Z <= StaticGeometry.ChunkLength + 10f, "a stretch reaches much further than its length"));
        Assert.True(stretches.Count(s => s.Material!.Lit) >= 3, "a 100 m strip is not cut into stretches");
        // The cloud is the only unlit static piece, so it must get a stretch of its own and not
        // join the lit ones.
        Assert.Single(stretches, s => !s.Material!.Lit);
        Assert.All(new[] { ground, tower, cloud }, r => Assert.False(r.Enabled));
        Assert.True(coin.Enabled);
        // Merging switches off the source's renderer but leaves its object in the scene, where it
        // can still be found by name.
        Assert.NotNull(engine.Find("Tower"));
    }

    [Fact]
    public void Normals_turn_with_the_piece()
    {
        using var test = new TestEngine();
        var turned = Place(test.Engine, "Turned", new Vector3(0f, 0f, 10f), new Vector3(0f, 90f, 0f), Mesh.Box(Vector3.One), lit: true, isStatic: true);
        // Sorted on both sides, because the order of vertices in the merged mesh is not what this
        // test is about.
        var expected = turned.Mesh!.Normals.Select(n => Rounded(Vector3.TransformNormal(n, turned.Transform.LocalToWorld))).Order();

        var stretch = StaticGeometry.Merge(test.Engine, Vector3.UnitX).Children.Single().GetComponent<MeshRenderer>()!;

        Assert.Equal(expected, stretch.Mesh!.Normals.Select(Rounded).Order());
    }

    [Fact]
    public void A_stretch_lists_its_triangles_nearest_the_camera_first()
    {
        using var test = new TestEngine();
        // Placed far, near, middle, so simply keeping the order of creation would fail. All three
        // share z = 10 and a look, which puts them in one stretch.
        Place(test.Engine, "Far", new Vector3(170f, 0f, 10f), Vector3.Zero, Mesh.Box(Vector3.One), lit: true, isStatic: true);
        Place(test.Engine, "Near", new Vector3(0f, 0f, 10f), Vector3.Zero, Mesh.Box(Vector3.One), lit: true, isStatic: true);
        Place(test.Engine, "Middle", new Vector3(95f, 0f, 10f), Vector3.Zero, Mesh.Box(Vector3.One), lit: true, isStatic: true);

        var positions = StaticGeometry.Merge(test.Engine, Vector3.UnitX).Children.Single().GetComponent<MeshRenderer>()!.Mesh!.Positions;

        // Three positions in a row form a triangle. The sum of their X is three times the centre's
        // X, so it sorts the same way as the depth along +X.
        var depths = Enumerable.Range(0, positions.Count / 3).Select(t => positions[t * 3].X + positions[(t * 3) + 1].X + positions[(t * 3) + 2].X).ToList();
        Assert.Equal(depths.Order(), depths);
    }

    private static MeshRenderer Place(Engine engine, string name, Vector3 position, Vector3 euler, Mesh mesh, bool lit, bool isStatic)
    {
        var obj = new GameObject(engine, name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent(new MeshRenderer(mesh, new Material(Color.White, lit)) { IsStatic = isStatic });
    }

    /// <summary>
    /// Adding 0f turns negative zero into zero; otherwise "-0" and "0" would be different strings
    /// for equal normals.
    /// </summary>
    private static string Rounded(Vector3 v) => $"{MathF.Round(v.X, 3) + 0f},{MathF.Round(v.Y, 3) + 0f},{MathF.Round(v.Z, 3) + 0f}";

    /// <summary>Each triangle's corners in world space, rounded to a millimetre, with its vertex colours.</summary>
    private static IEnumerable<string> WorldTriangles(MeshRenderer renderer)
    {
        var m = renderer.Transform.LocalToWorld;
        var mesh = renderer.Mesh!;
        for (var i = 0; i < mesh.Positions.Count; i += 3)
        {
            yield return string.Join(";", Enumerable.Range(i, 3).Select(v =>
            {
                var p = Vector3.Transform(mesh.Positions[v], m);
                return $"{MathF.Round(p.X, 3)},{MathF.Round(p.Y, 3)},{MathF.Round(p.Z, 3)},{mesh.Colors[v]}";
            }));
        }
    }
}

/*
 * Tests the solids made by MeshBuilder through their triangles alone: which way they face, what
 * volume they enclose and how far they reach. Build makes a solid by name together with a function
 * that gives an inner reference point, and ExpectedVolume works out the same solid's volume from
 * its dimensions. The names in Solids drive both switches, and a name neither of them lists falls
 * through to the concave Hill profile.
 */
using System.Numerics;
using Takla.Rendering;

namespace Takla.EngineTests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Solids => ["box", "wedge", "cylinder", "extrusion", "concave extrusion"];

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_is_wound_to_face_away_from_the_solid_with_its_normal(string solid)
    {
        var (mesh, inside) = Build(solid);

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            // Triangles share no vertices: triangle t owns positions 3t to 3t + 2, so triangle 2
            // uses 6, 7 and 8.
            var a = mesh.Positions[t * 3];
            var b = mesh.Positions[(t * 3) + 1];
            var c = mesh.Positions[(t * 3) + 2];
            var winding = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var normal = mesh.Normals[t * 3];
            Assert.True(Vector3.Dot(winding, normal) > 0.999f, $"{solid}: triangle {t} is wound against its normal");
            // The line from the inner point to the triangle's centre must run along the normal.
            // For the concave hill the inner point follows the face's Z, clamped to 0.1 to 9.9: at
            // the end wall Z = 10 it is 0.1 behind the face, where an unclamped point would give a
            // product of zero.
            Assert.True(Vector3.Dot(normal, ((a + b + c) / 3) - inside((a + b + c) / 3)) > 0f, $"{solid}: triangle {t} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void The_signed_volume_of_each_solid_is_its_true_volume_so_it_is_closed_and_wound_outwards(string solid)
    {
        var (mesh, _) = Build(solid);
        var volume = 0f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[t * 3];
            var b = mesh.Positions[(t * 3) + 1];
            var c = mesh.Positions[(t * 3) + 2];
            // Adds the signed volume of the tetrahedron from the origin to this triangle. A
            // triangle wound the other way counts negative, so reversed faces shift the sum, and
            // the origin need not lie inside the solid.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6;
        }

        Assert.Equal(ExpectedVolume(solid), volume, 2);
    }

    [Fact]
    public void A_box_spans_its_size_around_its_centre()
    {
        var mesh = new MeshBuilder().AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6)).ToMesh();

        Assert.Equal(12, mesh.TriangleCount);
        // Half the size is (1, 2, 3), equal to the centre, so the box runs from zero to its full
        // size.
        Assert.Equal(new MeshBounds(new Vector3(0, 0, 0), new Vector3(2, 4, 6)), mesh.Bounds);
    }

    /// <summary>
    /// The point (5, 1.5) cuts a notch between two peaks, which makes the profile concave. It is
    /// listed counterclockwise and Build reverses it, while the plain extrusion stays
    /// counterclockwise, so both directions are tested.
    /// </summary>
    private static readonly Vector2[] Hill = [new(0, 0), new(10, 0), new(10, 2), new(7, 4), new(5, 1.5f), new(3, 4), new(0, 2)];

    /// <summary>
    /// The cylinder is measured as the 16-sided prism it really is: 8 * sin(22.5°) * 2² * 5 is
    /// about 61.2, where a true cylinder would hold 62.8.
    /// </summary>
    private static float ExpectedVolume(string solid) => solid switch
    {
        "box" => 2 * 3 * 4,
        "wedge" => 2 * 3 * 4 / 2f,
        "cylinder" => 16 * 0.5f * MathF.Sin(MathF.Tau / 16) * 4 * 5,
        "extrusion" => 4 * 1 * 3,
        _ => PolygonArea(Hill) * 3,
    };

    /// <summary>
    /// Shoelace formula; the modulo joins the last point to the first, and Abs makes the direction
    /// irrelevant. For Hill the sum is 58, so the area is 29 and the volume at width 3 is 87.
    /// </summary>
    private static float PolygonArea(Vector2[] p)
    {
        var a = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            a += (p[i].X * p[(i + 1) % p.Length].Y) - (p[(i + 1) % p.Length].X * p[i].Y);
        }

        return MathF.Abs(a) / 2;
    }

    /// <summary>A solid and, for a point on its surface, a point inside it that the face must turn away from.</summary>
    private static (Mesh Mesh, Func<Vector3, Vector3> Inside) Build(string solid) => solid switch
    {
        "box" => (new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2, 3, 4)).ToMesh(), _ => Vector3.Zero),
        "wedge" => (new MeshBuilder().AddWedge(Vector3.Zero, new Vector3(2, 3, 4)).ToMesh(), _ => new Vector3(0, -0.75f, 0.66f)),
        "cylinder" => (new MeshBuilder().AddCylinder(Vector3.Zero, Vector3.UnitX, 2, 5).ToMesh(), _ => Vector3.Zero),
        "extrusion" => (new MeshBuilder().AddExtrusion([new(0, 0), new(4, 0), new(4, 1), new(0, 1)], 3).ToMesh(), _ => new Vector3(0, 0.5f, 2)),
        _ => (new MeshBuilder().AddExtrusion(Hill.Reverse().ToArray(), 3).ToMesh(), p => new Vector3(0, 0.7f, Math.Clamp(p.Z, 0.1f, 9.9f))),
    };
}

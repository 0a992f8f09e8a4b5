using System.Numerics;
using Takla.Rendering;

namespace Takla.Game.Drive.Cars;

/// <summary>
/// The badge look, drawn on both doors between the axles: a round emblem with a rim and one, two or three
/// chevrons for variants 0, 1 and 2, as the look shop's badge pictures show it.
/// </summary>
public static class CarBadge
{
    /// <summary>The dark face inside the rim.</summary>
    public static readonly Color Face = new(30, 36, 56);

    /// <summary>The rim and chevron colour of variant 0 to 2: blue, silver, gold.</summary>
    public static Color Rim(int variant) => variant switch
    {
        0 => new Color(90, 130, 210),
        1 => new Color(200, 206, 216),
        _ => Color.Gold,
    };

    /// <summary>The emblem of <paramref name="variant"/> on the left and right side of a body with this profile.</summary>
    public static Mesh Emblem(CarProfile profile, int variant)
    {
        var bottom = profile.Outline.Min(p => p.Y);
        var radius = MathF.Min(0.26f, (profile.WindowBottom - bottom) * 0.45f);
        var centre = new Vector2(0f, (bottom + profile.WindowBottom) * 0.5f);
        var mesh = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var outward = new Vector3(side, 0f, 0f);
            var surface = CarModel.BodyWidth * 0.5f;
            Vector3 At(Vector2 p, float lift) => new(side * (surface + lift), p.Y, p.X);

            Disc(mesh, At(centre, 0.012f), radius, outward, Rim(variant));
            Disc(mesh, At(centre, 0.018f), radius * 0.84f, outward, Face);
            var chevrons = variant + 1;
            for (var i = 0; i < chevrons; i++)
            {
                var y = centre.Y + (((chevrons - 1) * 0.18f) - (i * 0.36f)) * radius;
                var left = new Vector2(centre.X - (0.4f * radius), y - (0.16f * radius));
                var apex = new Vector2(centre.X, y + (0.16f * radius));
                var right = new Vector2(centre.X + (0.4f * radius), y - (0.16f * radius));
                Stroke(mesh, At(left, 0.024f), At(apex, 0.024f), 0.16f * radius, outward, Rim(variant));
                Stroke(mesh, At(apex, 0.024f), At(right, 0.024f), 0.16f * radius, outward, Rim(variant));
            }
        }

        return mesh.ToMesh();
    }

    private static void Disc(MeshBuilder mesh, Vector3 centre, float radius, Vector3 outward, Color color)
    {
        const int segments = 20;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var b = MathF.Tau * (i + 1) / segments;
            mesh.AddTriangle(
                centre,
                centre + new Vector3(0f, MathF.Sin(a) * radius, MathF.Cos(a) * radius),
                centre + new Vector3(0f, MathF.Sin(b) * radius, MathF.Cos(b) * radius),
                outward,
                color);
        }
    }

    /// <summary>A straight band of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/>, flat on the door.</summary>
    private static void Stroke(MeshBuilder mesh, Vector3 a, Vector3 b, float width, Vector3 outward, Color color)
    {
        var across = Vector3.Normalize(Vector3.Cross(outward, b - a)) * (width * 0.5f);
        mesh.AddQuad(a - across, b - across, b + across, a + across, outward, color);
    }
}

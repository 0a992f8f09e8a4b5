using System.Numerics;
using Takla.Core;
using Takla.Game.Scenes;
using Takla.Rendering;

namespace Takla.Game.Level;

/// <summary>
/// The scenery behind a level's track, three layers that fade into the sky: rolling hills with trees under
/// clouds (meadow), mesas and buttes under a low sun (canyon), or snow-capped peaks with pines under stars and
/// a moon (night). Each layer is one mesh of faces towards the camera, in facets of slightly different shades.
/// </summary>
public static class BackdropBuilder
{
    /// <summary>How far the layers stand behind the track, in metres.</summary>
    public const float NearDistance = 40f;

    public const float MidDistance = 95f;

    public const float FarDistance = 170f;

    /// <summary>How far from the camera the sky's stars, moon and sun hang: behind the far layer.</summary>
    public const float SkyDistance = 235f;

    /// <summary>Depth the layers reach down to, so that no gap shows under them.</summary>
    private const float Base = -TrackBuilder.Depth;

    /// <summary>Share of a layer's height, from its outline down, that is cut into shaded facets.</summary>
    private const float FacetDepth = 0.45f;

    public static void Build(Engine engine, float from, float to, LevelPalette palette)
    {
        var backdrop = new GameObject(engine, "Backdrop");
        var random = new RandomSource(7).General;
        switch (palette.Style)
        {
            case BackdropStyle.Canyon:
                // Mesas: wide tops on a low floor; buttes: narrow blocks, some thin as spires.
                var mesa = (Floor: new Vector2(0.12f, 0.24f), Gap: new Vector2(12f, 42f), Width: new Vector2(25f, 80f), Side: new Vector2(4f, 9f));
                var butte = (Floor: new Vector2(0.2f, 0.35f), Gap: new Vector2(20f, 60f), Width: new Vector2(4f, 20f), Side: new Vector2(2f, 2f));
                var far = Blocks(from - 150f, to + 150f, 30f, random, mesa.Floor, mesa.Gap, mesa.Width, mesa.Side);
                Layer(backdrop, "MesasFar", far, FarDistance, palette.HillsFar, random, Rims(far, FarDistance, palette.HillsFar, palette.Highlight));
                var mid = Blocks(from - 60f, to + 60f, 15f, random, mesa.Floor, mesa.Gap, mesa.Width, mesa.Side);
                Layer(backdrop, "MesasMid", mid, MidDistance, palette.HillsMid, random, Rims(mid, MidDistance, palette.HillsMid, palette.Highlight));
                var near = Blocks(from, to, 9f, random, butte.Floor, butte.Gap, butte.Width, butte.Side);
                Layer(backdrop, "Buttes", near, NearDistance, palette.HillsNear, random, Cacti(near, palette.Plants, random));
                Clouds(backdrop, from, to, palette.Clouds, random, 0.5f);
                SkyDisc(engine, "Sun", new Vector2(-40f, 30f), 14f, palette.Highlight);
                break;
            case BackdropStyle.Night:
                var peaks = Peaks(from - 150f, to + 150f, 40f, 45f, random);
                Layer(backdrop, "PeaksFar", peaks, FarDistance, palette.HillsFar, random, SnowCaps(peaks, FarDistance, palette.Highlight));
                var ridge = Peaks(from - 60f, to + 60f, 20f, 28f, random);
                Layer(backdrop, "PeaksMid", ridge, MidDistance, palette.HillsMid, random, SnowCaps(ridge, MidDistance, palette.Highlight));
                var slope = Rolling(from, to, 8f, 36f, random);
                Layer(backdrop, "Foothills", slope, NearDistance, palette.HillsNear, random, Pines(slope, palette.Plants, palette.Highlight, random));
                Stars(engine, palette.Highlight, random);
                SkyDisc(engine, "Moon", new Vector2(60f, 52f), 9f, palette.Highlight);
                break;
            default:
                Layer(backdrop, "HillsFar", Rolling(from - 150f, to + 150f, 26f, 130f, random), FarDistance, palette.HillsFar, random);
                Layer(backdrop, "HillsMid", Rolling(from - 60f, to + 60f, 13f, 70f, random), MidDistance, palette.HillsMid, random);
                var hills = Rolling(from, to, 7f, 40f, random);
                Layer(backdrop, "HillsNear", hills, NearDistance, palette.HillsNear, random, Trees(hills, palette.Plants, random));
                Clouds(backdrop, from, to, palette.Clouds, random, 1f);
                break;
        }
    }

    /// <summary>Soft rolling hills: two waves of <paramref name="wavelength"/> and a third of it over each other.</summary>
    private static List<Vector2> Rolling(float from, float to, float height, float wavelength, Random random)
    {
        var outline = new List<Vector2>();
        var phase = (float)random.NextDouble() * 10f;
        for (var z = from; z <= to; z += wavelength / 6f)
        {
            var y = height * (0.55f + (0.3f * MathF.Sin((z / wavelength) + phase)) + (0.15f * MathF.Sin((z / (wavelength * 0.37f)) + (phase * 2f))));
            outline.Add(new Vector2(z, y));
        }

        return outline;
    }

    /// <summary>
    /// Flat-topped blocks with steep sides on a low floor: mesas when wide, buttes and spires when narrow. Each
    /// range is a (least, most) pair: the floor as a share of <paramref name="height"/>, the gap before each block,
    /// its top's width and the run of each of its sides, in metres.
    /// </summary>
    private static List<Vector2> Blocks(float from, float to, float height, Random random, Vector2 floor, Vector2 gap, Vector2 width, Vector2 side)
    {
        float Pick(Vector2 range) => range.X + ((range.Y - range.X) * (float)random.NextDouble());
        var outline = new List<Vector2>();
        var z = from;
        while (z < to)
        {
            var ground = height * Pick(floor);
            var top = height * (0.6f + (0.4f * (float)random.NextDouble()));
            var plateau = Pick(width);
            var slope = Pick(side);
            outline.Add(new Vector2(z, ground));
            z += Pick(gap);
            outline.Add(new Vector2(z, ground));
            outline.Add(new Vector2(z + slope, top));
            outline.Add(new Vector2(z + slope + plateau, top));
            z += slope + plateau + slope;
            outline.Add(new Vector2(z, ground));
        }

        return outline;
    }

    /// <summary>Jagged peaks every so often, valleys between them.</summary>
    private static List<Vector2> Peaks(float from, float to, float height, float spacing, Random random)
    {
        var outline = new List<Vector2>();
        var peak = false;
        for (var z = from; z <= to; z += spacing * (0.4f + (0.6f * (float)random.NextDouble())))
        {
            var share = peak ? 0.6f + (0.4f * (float)random.NextDouble()) : 0.2f + (0.25f * (float)random.NextDouble());
            outline.Add(new Vector2(z, height * share));
            peak = !peak;
        }

        return outline;
    }

    /// <summary>
    /// One layer at <paramref name="distance"/> behind the track: under its outline a row of facets in shades
    /// of <paramref name="color"/>, below them a plain face down to the base; <paramref name="parts"/> adds what
    /// stands on it (trees, rims, snow) to the same mesh.
    /// </summary>
    private static void Layer(GameObject parent, string name, List<Vector2> outline, float distance, Color color, Random random, Action<MeshBuilder>? parts = null)
    {
        var mesh = new MeshBuilder();
        var low = outline.Min(p => p.Y);
        var lower = Shade(color, 0.88f);
        for (var i = 1; i < outline.Count; i++)
        {
            var a = outline[i - 1];
            var b = outline[i];
            var aBelow = new Vector2(a.X, a.Y - (FacetDepth * (a.Y - low)) - 1f);
            var bBelow = new Vector2(b.X, b.Y - (FacetDepth * (b.Y - low)) - 1f);
            Face(mesh, distance, aBelow, a, b, Shade(color, 0.94f + (0.1f * (float)random.NextDouble())));
            Face(mesh, distance, aBelow, b, bBelow, Shade(color, 0.9f + (0.08f * (float)random.NextDouble())));
            Face(mesh, distance, aBelow, bBelow, new Vector2(b.X, Base), lower);
            Face(mesh, distance, aBelow, new Vector2(b.X, Base), new Vector2(a.X, Base), lower);
        }

        parts?.Invoke(mesh);
        new GameObject(parent.Engine, name, parent).AddComponent(new MeshRenderer(mesh.ToMesh(), new Material(Color.White)) { IsStatic = true });
    }

    /// <summary>A triangle of the track's plane ([z, y] corners) at <paramref name="x"/>, facing the camera.</summary>
    private static void Face(MeshBuilder mesh, float x, Vector2 a, Vector2 b, Vector2 c, Color color) =>
        mesh.AddTriangle(new Vector3(x, a.Y, a.X), new Vector3(x, b.Y, b.X), new Vector3(x, c.Y, c.X), -Vector3.UnitX, color);

    /// <summary>A lighter band along the top of every mesa.</summary>
    private static Action<MeshBuilder> Rims(List<Vector2> outline, float distance, Color color, Color highlight) => mesh =>
    {
        var rim = Color.Lerp(color, highlight, 0.35f);
        var high = outline.Max(p => p.Y) * 0.5f;
        for (var i = 1; i < outline.Count; i++)
        {
            var a = outline[i - 1];
            var b = outline[i];
            if (a.Y == b.Y && a.Y > high)
            {
                mesh.AddQuad(new(distance - 0.3f, a.Y, a.X), new(distance - 0.3f, a.Y, b.X), new(distance - 0.3f, a.Y - 1.6f, b.X), new(distance - 0.3f, a.Y - 1.6f, a.X), -Vector3.UnitX, rim);
            }
        }
    };

    /// <summary>A cap of snow on every peak, its lower edge notched.</summary>
    private static Action<MeshBuilder> SnowCaps(List<Vector2> outline, float distance, Color snow) => mesh =>
    {
        var x = distance - 0.3f;
        for (var i = 1; i < outline.Count - 1; i++)
        {
            var peak = outline[i];
            var left = outline[i - 1];
            var right = outline[i + 1];
            if (peak.Y <= left.Y || peak.Y <= right.Y)
            {
                continue;
            }

            var line = peak.Y - (0.38f * (peak.Y - MathF.Max(left.Y, right.Y)));
            var l = Vector2.Lerp(peak, left, (peak.Y - line) / (peak.Y - left.Y));
            var r = Vector2.Lerp(peak, right, (peak.Y - line) / (peak.Y - right.Y));
            var notch = new Vector2((l.X + r.X) * 0.5f, line + (0.3f * (peak.Y - line)));
            Face(mesh, x, l, peak, notch, snow);
            Face(mesh, x, notch, peak, r, snow);
        }
    };

    /// <summary>Round-crowned trees standing on the outline, bushes dotted down the slope.</summary>
    private static Action<MeshBuilder> Trees(List<Vector2> outline, Color leaves, Random random) => mesh =>
    {
        var trunk = new Color(104, 72, 46);
        foreach (var at in Spots(outline, 9f, 26f, random))
        {
            var size = 0.8f + (0.5f * (float)random.NextDouble());
            var x = NearDistance - 2f;
            mesh.AddBox(new Vector3(x, at.Y + (1.2f * size), at.X), new Vector3(0.6f, 2.4f * size, 0.6f), trunk)
                .AddCylinder(new Vector3(x - 0.2f, at.Y + (3.4f * size), at.X), Vector3.UnitX, 1.8f * size, 1f, 7, leaves)
                .AddCylinder(new Vector3(x - 0.5f, at.Y + (4.3f * size), at.X + (0.4f * size)), Vector3.UnitX, 1.1f * size, 1f, 7, Shade(leaves, 1.15f));
        }

        foreach (var at in Spots(outline, 6f, 18f, random))
        {
            var drop = 1.5f + (4f * (float)random.NextDouble());
            mesh.AddCylinder(new Vector3(NearDistance - 3f, at.Y - drop, at.X), Vector3.UnitX, 0.9f + (0.8f * (float)random.NextDouble()), 1f, 7, Shade(leaves, 0.9f + (0.2f * (float)random.NextDouble())));
        }
    };

    /// <summary>Tall cacti with two arms.</summary>
    private static Action<MeshBuilder> Cacti(List<Vector2> outline, Color green, Random random) => mesh =>
    {
        foreach (var at in Spots(outline, 14f, 40f, random))
        {
            var x = NearDistance - 2f;
            var height = 3f + (2f * (float)random.NextDouble());
            mesh.AddBox(new Vector3(x, at.Y + (height * 0.5f), at.X), new Vector3(0.6f, height, 0.6f), green)
                .AddBox(new Vector3(x, at.Y + (height * 0.55f), at.X - 0.7f), new Vector3(0.5f, 0.4f, 1f), green)
                .AddBox(new Vector3(x, at.Y + (height * 0.7f), at.X - 1.05f), new Vector3(0.5f, 1.4f, 0.4f), green)
                .AddBox(new Vector3(x, at.Y + (height * 0.45f), at.X + 0.7f), new Vector3(0.5f, 0.4f, 1f), green)
                .AddBox(new Vector3(x, at.Y + (height * 0.6f), at.X + 1.05f), new Vector3(0.5f, 1.2f, 0.4f), green);
        }
    };

    /// <summary>Pines of three stacked triangles, each with snow on its tip, on the crest and down the slope.</summary>
    private static Action<MeshBuilder> Pines(List<Vector2> outline, Color needles, Color snow, Random random) => mesh =>
    {
        var trunk = new Color(60, 44, 40);
        foreach (var spot in Spots(outline, 4f, 12f, random))
        {
            var lower = random.NextDouble() < 0.45;
            var at = lower ? spot with { Y = spot.Y - 2f - (4f * (float)random.NextDouble()) } : spot;
            var size = (lower ? 0.6f : 0.8f) + (0.6f * (float)random.NextDouble());
            var x = NearDistance - (lower ? 3f : 2f);
            mesh.AddBox(new Vector3(x, at.Y + (0.5f * size), at.X), new Vector3(0.4f, size, 0.4f), trunk);
            for (var tier = 0; tier < 3; tier++)
            {
                var bottom = at.Y + ((0.8f + (1.3f * tier)) * size);
                var half = (1.7f - (0.4f * tier)) * size;
                var top = bottom + (2.2f * size);
                var tip = new Vector2(at.X, top);
                Face(mesh, x - (0.1f * tier), new Vector2(at.X - half, bottom), tip, new Vector2(at.X + half, bottom), needles);
                Face(mesh, x - (0.1f * tier) - 0.05f, new Vector2(at.X - (half * 0.35f), top - (0.77f * size)), tip, new Vector2(at.X + (half * 0.35f), top - (0.77f * size)), snow);
            }
        }
    };

    /// <summary>Points on the outline from <paramref name="minGap"/> to <paramref name="maxGap"/> metres apart.</summary>
    private static IEnumerable<Vector2> Spots(List<Vector2> outline, float minGap, float maxGap, Random random)
    {
        var z = outline[0].X + minGap;
        for (var i = 1; i < outline.Count; i++)
        {
            var a = outline[i - 1];
            var b = outline[i];
            while (z < b.X)
            {
                yield return Vector2.Lerp(a, b, (z - a.X) / (b.X - a.X));
                z += minGap + ((maxGap - minGap) * (float)random.NextDouble());
            }
        }
    }

    /// <summary>Puffy clouds of a few overlapping blocks, high over the layers.</summary>
    private static void Clouds(GameObject parent, float from, float to, Color color, Random random, float density)
    {
        var clouds = new MeshBuilder();
        for (var z = from; z < to; z += (50f + (40f * (float)random.NextDouble())) / density)
        {
            var y = 15f + (10f * (float)random.NextDouble());
            var x = 110f + (40f * (float)random.NextDouble());
            var length = 10f + (10f * (float)random.NextDouble());
            clouds.AddBox(new Vector3(x, y, z), new Vector3(2f, 2.6f, length), color)
                .AddBox(new Vector3(x - 0.5f, y + 1.8f, z - (length * 0.15f)), new Vector3(2f, 3f, length * 0.45f), color)
                .AddBox(new Vector3(x - 0.3f, y + 1.2f, z + (length * 0.25f)), new Vector3(2f, 2.4f, length * 0.35f), Shade(color, 0.97f));
        }

        new GameObject(parent.Engine, "Clouds", parent).AddComponent(new MeshRenderer(clouds.ToMesh(), new Material(Color.White, lit: false)) { IsStatic = true });
    }

    /// <summary>Stars over the upper sky: small unlit specks that ride with the camera, as things that far away do.</summary>
    private static void Stars(Engine engine, Color color, Random random)
    {
        var stars = new MeshBuilder();
        for (var i = 0; i < 140; i++)
        {
            var x = (SkyDistance * 0.95f) * (((float)random.NextDouble() * 2f) - 1f);
            var y = SkyDistance * (0.12f + (0.3f * (float)random.NextDouble()));
            var size = 0.5f + (0.9f * (float)random.NextDouble() * (float)random.NextDouble());
            stars.AddQuad(new(x - size, y - size, SkyDistance), new(x + size, y - size, SkyDistance), new(x + size, y + size, SkyDistance), new(x - size, y + size, SkyDistance), -Vector3.UnitZ, color);
        }

        SkyObject(engine, "Stars", stars.ToMesh());
    }

    /// <summary>A round disc in the sky at <paramref name="at"/> (across and up, as seen from the camera).</summary>
    private static void SkyDisc(Engine engine, string name, Vector2 at, float radius, Color color) =>
        SkyObject(engine, name, new MeshBuilder().AddCylinder(new Vector3(at.X, at.Y, SkyDistance), Vector3.UnitZ, radius, 0.5f, 24, color).ToMesh());

    private static void SkyObject(Engine engine, string name, Mesh mesh)
    {
        if (SceneCamera.Find(engine) is { } camera)
        {
            new GameObject(engine, name, camera).AddComponent(new MeshRenderer(mesh, new Material(Color.White, lit: false)));
        }
    }

    private static Color Shade(Color color, float factor) =>
        new((byte)Math.Clamp(color.R * factor, 0f, 255f), (byte)Math.Clamp(color.G * factor, 0f, 255f), (byte)Math.Clamp(color.B * factor, 0f, 255f), color.A);
}

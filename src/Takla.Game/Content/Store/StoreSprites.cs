using System.Numerics;
using Takla.Core;
using Takla.Game.Drive.Cars;
using Takla.Rendering;

namespace Takla.Game.Content.Store;

/// <summary>
/// The garage's pictures, painted at start-up: for every car a side view with each part variant drawn in
/// gold ("Store/Car" n "/U1/u0" to "/u3" the front, "/U2/u0" to "/u3" the roof or back), the three look
/// badges "Temp", "Temp1" and "Temp2" (one, two and three chevrons: standard, second and third look), the
/// paint swatch, the coin and the lamps' light beam.
/// </summary>
public static class StoreSprites
{
    public const string Coin = "Store/Coin";
    public const string Swatch = "Store/Swatch";
    public const string Beam = "Store/Beam";

    /// <summary>Size of a look picture in canvas units; it is painted at <see cref="Detail"/> pixels a unit, sharp on large windows.</summary>
    public const int PictureWidth = 200;
    public const int PictureHeight = 120;

    private const int Detail = 2;
    private const int Width = PictureWidth * Detail;
    private const int Height = PictureHeight * Detail;

    private static readonly Color Tile = new(44, 54, 80);
    private static readonly Color Body = new(150, 160, 182);
    private static readonly Color Window = new(70, 84, 110);
    private static readonly Color Tyre = new(24, 26, 32);
    private static readonly Color Hub = new(180, 186, 196);
    private static readonly Color PartColor = Color.Gold;

    /// <summary>Picture 0 to 3 of part set 1 (front) or 2 (roof or back) of car number n (1 to 5): picture k shows
    /// variant k − 1, and picture 0 the standard variant again.</summary>
    public static string Part(int carNumber, int partSet, int picture) => $"Store/Car{carNumber}/U{partSet}/u{picture}";

    /// <summary>The badge of look variant 0, 1 or 2: "Temp", "Temp1", "Temp2".</summary>
    public static string Temp(int variant) => variant == 0 ? "Temp" : $"Temp{variant}";

    public static void Register(Resources resources)
    {
        foreach (var design in CarDesigns.All)
        {
            var profile = CarProfile.For(design.Shape);
            for (var picture = 0; picture <= ModifyCheck.LookVariants; picture++)
            {
                var variant = Math.Max(picture - 1, 0);
                resources.RegisterSprite(Part(design.Index + 1, 1, picture), () => CarPicture(design, profile, CarParts.Front(profile, variant), frontHalf: true));
                resources.RegisterSprite(Part(design.Index + 1, 2, picture), () => CarPicture(design, profile, CarParts.Back(profile, variant), frontHalf: false));
            }
        }

        for (var variant = 0; variant < ModifyCheck.LookVariants; variant++)
        {
            var tier = variant;
            resources.RegisterSprite(Temp(tier), () => Badge(tier));
        }

        resources.RegisterSprite(Coin, CoinPicture);
        resources.RegisterSprite(Swatch, SwatchPicture);
        resources.RegisterSprite(Beam, BeamPicture);
    }

    /// <summary>The car from its right side, front to the right, the body in grey and the given part in gold; the
    /// front parts are shown on the car's front half, close up. A set without parts (nothing on the roof) shows
    /// its empty place as a faint outline.</summary>
    private static Sprite CarPicture(CarDesign design, CarProfile profile, IReadOnlyList<PartBox> part, bool frontHalf)
    {
        var canvas = SpriteCanvas.Create(Width, Height).FillRoundedRectangle(0, 0, Width, Height, 16 * Detail, Tile);
        var axle = -design.BodyLift;
        var bottom = axle - design.WheelRadius;
        var top = profile.Roof + (frontHalf ? 0.15f : 0.75f);
        var front = profile.Front + 0.45f;
        var back = frontHalf ? profile.Front - (profile.Length * 0.6f) : profile.Back - 0.35f;
        var margin = 10f * Detail;
        var scale = Math.Min((Width - (2 * margin)) / (front - back), (Height - (2 * margin)) / (top - bottom));
        var left = frontHalf ? Width - margin - ((front - back) * scale) : (Width - ((front - back) * scale)) / 2f;
        var floor = Height - margin;
        Vector2 At(float z, float y) => new(left + ((z - back) * scale), floor - ((y - bottom) * scale));

        canvas.FillPolygon([.. profile.Outline.Select(p => At(p.X, p.Y))], Body);
        var windowTop = Math.Max(profile.Roof - 0.12f, profile.WindowBottom + 0.1f);
        FillBetween(canvas, At(profile.WindowFrom, windowTop), At(profile.WindowTo, profile.WindowBottom), 3f * Detail, Window);
        foreach (var z in (ReadOnlySpan<float>)[design.Wheelbase * 0.5f, -design.Wheelbase * 0.5f])
        {
            var hub = At(z, axle);
            canvas.FillCircle(hub.X, hub.Y, design.WheelRadius * scale, Tyre).FillCircle(hub.X, hub.Y, design.WheelRadius * scale * 0.5f, Hub);
        }

        if (part.Count == 0)
        {
            FillBetween(canvas, At(profile.RoofBack - 0.2f, profile.Roof + 0.6f), At(profile.RoofFront + 0.2f, profile.Roof + 0.08f), 4f * Detail, new Color(255, 255, 255, 40));
        }

        foreach (var box in part)
        {
            var half = box.Size / 2f;
            FillBetween(canvas, At(box.Center.Z - half.Z, box.Center.Y + half.Y) - new Vector2(Detail), At(box.Center.Z + half.Z, box.Center.Y - half.Y) + new Vector2(Detail), 2f * Detail, PartColor);
        }

        return canvas.Sprite;
    }

    /// <summary>A rounded rectangle between two opposite corners, in either order.</summary>
    private static void FillBetween(SpriteCanvas canvas, Vector2 a, Vector2 b, float radius, Color color)
    {
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        canvas.FillRoundedRectangle(min.X, min.Y, size.X, size.Y, radius, color);
    }

    /// <summary>A round badge with one chevron per look step, standard blue, then silver, then gold.</summary>
    private static Sprite Badge(int variant)
    {
        var rim = CarBadge.Rim(variant);
        const float d = Detail;
        var canvas = SpriteCanvas.Create(Width, Height)
            .FillRoundedRectangle(0, 0, Width, Height, 16 * d, Tile)
            .FillCircle(100 * d, 60 * d, 50 * d, rim)
            .FillCircle(100 * d, 60 * d, 42 * d, CarBadge.Face);
        var chevrons = variant + 1;
        for (var i = 0; i < chevrons; i++)
        {
            var y = (60f - ((chevrons - 1) * 9f) + (i * 18f)) * d;
            canvas.DrawLine(new Vector2(80 * d, y + (8 * d)), new Vector2(100 * d, y - (8 * d)), 8 * d, rim)
                .DrawLine(new Vector2(100 * d, y - (8 * d)), new Vector2(120 * d, y + (8 * d)), 8 * d, rim);
        }

        return canvas.Sprite;
    }

    private static Sprite CoinPicture() =>
        SpriteCanvas.Create(64, 64)
            .FillCircle(32f, 32f, 30f, new Color(210, 150, 20))
            .FillCircle(32f, 32f, 25f, Color.Gold)
            .FillRing(32f, 32f, 17f, 20f, new Color(230, 170, 30))
            .FillStar(32f, 33f, 12f, 5f, new Color(255, 235, 150))
            .Sprite;

    /// <summary>A white car side, tinted by the image it is set on to show a paint.</summary>
    private static Sprite SwatchPicture()
    {
        const float d = Detail;
        var tyre = new Color(30, 30, 36);
        var canvas = SpriteCanvas.Create(Width, Height);
        canvas.FillPolygon(
            [.. ((Vector2[])[new(14, 88), new(186, 88), new(188, 64), new(170, 54), new(128, 50), new(104, 24), new(50, 24), new(30, 50), new(14, 56)]).Select(p => p * d)],
            Color.White);
        foreach (var x in (ReadOnlySpan<float>)[52f, 150f])
        {
            canvas.FillCircle(x * d, 90 * d, 17 * d, Color.White).FillCircle(x * d, 90 * d, 12 * d, tyre);
        }

        return canvas.Sprite;
    }

    /// <summary>A cone of light from a lamp above, bright at the top and fading out downwards.</summary>
    private static Sprite BeamPicture()
    {
        const int width = 128;
        const int height = 256;
        const int slices = 32;
        var canvas = SpriteCanvas.Create(width, height);
        for (var i = 0; i < slices; i++)
        {
            var y0 = height * i / (float)slices;
            var y1 = height * (i + 1) / (float)slices;
            var half0 = 12f + (50f * y0 / height);
            var half1 = 12f + (50f * y1 / height);
            var alpha = (byte)(70f * (1f - (i / (float)slices)));
            canvas.FillPolygon([new(64f - half0, y0), new(64f + half0, y0), new(64f + half1, y1), new(64f - half1, y1)], new Color(255, 246, 220, alpha));
        }

        return canvas.Sprite;
    }
}

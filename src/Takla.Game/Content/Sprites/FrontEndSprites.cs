using System.Numerics;
using Takla.Game.Scenes;
using Takla.Rendering;

namespace Takla.Game.Content.Sprites;

/// <summary>The pictures of the interface, painted at start-up: stars, the padlock, the page arrows, the sound and
/// music switches with their off marker, backdrops, the menu's glow and the level's two pedals.</summary>
public static class FrontEndSprites
{
    private static readonly Color Ink = new(24, 30, 46);
    private static readonly Color Switch = new(255, 255, 255, 235);

    public static IReadOnlyList<(string Name, Func<Sprite> Paint)> All { get; } =
    [
        ("Star", () => Star(Color.Gold)),
        ("StarSlot", () => Star(new Color(255, 255, 255, 60))),
        ("Padlock", Padlock),
        ("ArrowLeft", () => Arrow(left: true)),
        ("ArrowRight", () => Arrow(left: false)),
        ("ArrowClosed", ArrowClosed),
        ("Speaker", Speaker),
        ("Note", Note),
        ("Off", Off),
        ("DaySky", () => Gradient(new Color(52, 110, 200), new Color(150, 205, 245))),
        ("NightSky", () => Gradient(new Color(22, 18, 52), new Color(70, 50, 120))),
        ("Glow", Glow),
        (GasPedal, () => Pedal(gas: true, UiStyle.Good)),
        (BrakePedal, () => Pedal(gas: false, UiStyle.Bad)),
    ];

    public const string GasPedal = "GasPedal";
    public const string BrakePedal = "BrakePedal";

    private static Sprite Star(Color color) => SpriteCanvas.Create(64, 64).FillStar(32f, 34f, 30f, 13f, color).Sprite;

    private static Sprite Padlock()
    {
        // The shackle is a full ring, y 18 to 58. The body, painted later from y 40 down, hides
        // its lower part and leaves the arch.
        var canvas = SpriteCanvas.Create(96, 96)
            .FillCircle(48f, 48f, 46f, new Color(16, 20, 32, 200))
            .FillRing(48f, 38f, 12f, 20f, new Color(205, 210, 220));
        return canvas
            .FillRoundedRectangle(24f, 40f, 48f, 38f, 8f, Color.Gold)
            .FillCircle(48f, 54f, 6f, Ink)
            .FillRoundedRectangle(45f, 56f, 6f, 12f, 3f, Ink)
            .Sprite;
    }

    private static Sprite Arrow(bool left)
    {
        var canvas = SpriteCanvas.Create(96, 96).FillCircle(48f, 48f, 46f, new Color(70, 110, 200));
        // The two directions mirror each other about the centre, x 48: tip 28 becomes 96 − 28 =
        // 68, and back 60 becomes 36.
        var tip = left ? 28f : 68f;
        var back = left ? 60f : 36f;
        return canvas.FillTriangle(new Vector2(tip, 48f), new Vector2(back, 26f), new Vector2(back, 70f), Color.White).Sprite;
    }

    /// <summary>Laid over an arrow that leads nowhere: it greys the arrow out.</summary>
    private static Sprite ArrowClosed() => SpriteCanvas.Create(96, 96).FillCircle(48f, 48f, 47f, new Color(40, 44, 56, 190)).Sprite;

    private static Sprite Speaker()
    {
        var canvas = SpriteCanvas.Create(96, 96).FillCircle(48f, 48f, 46f, Switch)
            .FillRectangle(22f, 38f, 14f, 20f, Ink)
            .FillPolygon([new(34f, 38f), new(52f, 24f), new(52f, 72f), new(34f, 58f)], Ink);
        // Both waves start clear of the cone, which ends at x 52: the inner one peaks at x 62, the
        // outer at x 72.
        Arc(canvas, new Vector2(50f, 48f), 12f, 4f);
        Arc(canvas, new Vector2(50f, 48f), 22f, 4f);
        return canvas.Sprite;
    }

    private static Sprite Note() =>
        SpriteCanvas.Create(96, 96).FillCircle(48f, 48f, 46f, Switch)
            .FillCircle(34f, 66f, 9f, Ink)
            .FillCircle(62f, 60f, 9f, Ink)
            .FillRectangle(39f, 28f, 5f, 38f, Ink)
            .FillRectangle(67f, 22f, 5f, 38f, Ink)
            .FillPolygon([new(39f, 28f), new(72f, 22f), new(72f, 31f), new(39f, 37f)], Ink)
            .Sprite;

    /// <summary>The off marker laid over a switch: a red ring with a slash.</summary>
    private static Sprite Off() =>
        SpriteCanvas.Create(96, 96)
            .FillRing(48f, 48f, 38f, 46f, UiStyle.Bad)
            .DrawLine(new Vector2(22f, 22f), new Vector2(74f, 74f), 8f, UiStyle.Bad)
            .Sprite;

    /// <summary>A pedal seen from the driver's seat: a ribbed pad, the ribs in the pedal's colour. The gas pedal is tall,
    /// narrowing towards its hinge on the floor; the brake pedal is wide and short, hanging from its arm.</summary>
    private static Sprite Pedal(bool gas, Color ribs)
    {
        var (top, bottom, topWidth, bottomWidth) = gas ? (8f, 100f, 52f, 38f) : (36f, 100f, 66f, 88f);
        var steel = new Color(150, 156, 170);
        var canvas = SpriteCanvas.Create(128, 128);
        if (gas)
        {
            canvas.FillRoundedRectangle(36f, 104f, 56f, 16f, 6f, steel);
        }
        else
        {
            canvas.FillRoundedRectangle(56f, 2f, 16f, top + 6f, 6f, steel);
        }

        canvas.FillPolygon(Pad(top - 5f, bottom + 5f, topWidth + 10f, bottomWidth + 10f), Ink)
            .FillPolygon(Pad(top, bottom, topWidth, bottomWidth), new Color(235, 238, 245));
        for (var y = top + 10f; y + 6f <= bottom - 8f; y += 13f)
        {
            var width = topWidth + ((bottomWidth - topWidth) * (y + 3f - top) / (bottom - top)) - 18f;
            canvas.FillRoundedRectangle(64f - (width * 0.5f), y, width, 6f, 3f, ribs);
        }

        return canvas.Sprite;

        static Vector2[] Pad(float top, float bottom, float topWidth, float bottomWidth) =>
            [new(64f - (topWidth * 0.5f), top), new(64f + (topWidth * 0.5f), top), new(64f + (bottomWidth * 0.5f), bottom), new(64f - (bottomWidth * 0.5f), bottom)];
    }

    /// <summary>
    /// Colour changes just from top to bottom, so four pixels of width are enough.
    /// </summary>
    private static Sprite Gradient(Color top, Color bottom) => SpriteCanvas.Create(4, 256).FillVerticalGradient(0f, 0f, 4f, 256f, top, bottom).Sprite;

    /// <summary>A soft white glow, brightest in the middle.</summary>
    private static Sprite Glow()
    {
        var canvas = SpriteCanvas.Create(128, 128);
        // Thirty discs, radius 64 down to 6, pile up their faint alpha: the middle lies under all
        // thirty, a point 30 pixels out under 18, the rim under one.
        for (var r = 64f; r > 4f; r -= 2f)
        {
            canvas.FillCircle(64f, 64f, r, new Color(255, 255, 255, 5));
        }

        return canvas.Sprite;
    }

    /// <summary>A sound wave to the right of a speaker: a thick arc drawn as short strokes.</summary>
    private static void Arc(SpriteCanvas canvas, Vector2 centre, float radius, float thickness)
    {
        const int strokes = 8;
        for (var i = 0; i < strokes; i++)
        {
            // Angles run from −0.8 to 0.8 radians in steps of 0.2, and a stroke starts where the
            // last ended (−0.8 to −0.6, then −0.6 to −0.4), so the arc has no gaps.
            var a0 = -0.8f + (1.6f * i / strokes);
            var a1 = -0.8f + (1.6f * (i + 1) / strokes);
            canvas.DrawLine(centre + (radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0))), centre + (radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1))), thickness, Ink);
        }
    }
}

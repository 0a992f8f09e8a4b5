using System.Numerics;
using Takla.Rendering;

namespace Takla.Game.Content.Sprites;

/// <summary>The game's icon for desktops and file browsers: a red car nose-up in a flip over a meadow, under a blue
/// sky with a gold coin, on a rounded tile. Painted at any size, so that each size is sharp rather than scaled.</summary>
public static class GameIcon
{
    /// <summary>The sizes a desktop asks for, in pixels a side.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Color Sky = new(64, 136, 222);
    private static readonly Color Mountain = new(176, 206, 236);
    private static readonly Color Meadow = new(104, 204, 84);
    private static readonly Color Body = new(222, 62, 50);
    private static readonly Color Window = new(40, 52, 78);
    private static readonly Color Tyre = new(28, 32, 44);
    private static readonly Color Hub = new(210, 216, 226);
    private static readonly Color CoinRim = new(214, 150, 20);

    /// <summary>The icon, <paramref name="size"/> pixels a side; drawn on a grid of 64 units.</summary>
    public static Sprite Paint(int size)
    {
        var u = size / 64f;
        var canvas = SpriteCanvas.Create(size, size)
            .FillRoundedRectangle(2f * u, 2f * u, 60f * u, 60f * u, 14f * u, Sky)
            .FillTriangle(new Vector2(8f * u, 44f * u), new Vector2(24f * u, 22f * u), new Vector2(40f * u, 44f * u), Mountain)
            .FillRoundedRectangle(2f * u, 40f * u, 60f * u, 22f * u, 14f * u, Meadow)
            .FillRectangle(2f * u, 40f * u, 60f * u, 8f * u, Meadow)
            .FillCircle(49f * u, 14f * u, 7f * u, CoinRim)
            .FillCircle(49f * u, 14f * u, 5f * u, Color.Gold);

        // The car, tilted nose-up about its middle as it leaves the ground.
        var middle = new Vector2(31f, 34f);
        var turn = Matrix3x2.CreateRotation(-0.38f, middle);
        Vector2 At(float x, float y) => Vector2.Transform(new Vector2(x, y), turn) * u;
        canvas.FillPolygon([At(14f, 30f), At(50f, 30f), At(50f, 40f), At(14f, 40f)], Body)
            .FillPolygon([At(20f, 30f), At(24f, 21f), At(39f, 21f), At(44f, 30f)], Body)
            .FillPolygon([At(25f, 29f), At(27f, 24f), At(37f, 24f), At(40f, 29f)], Window);
        foreach (var wheel in (ReadOnlySpan<Vector2>)[At(21f, 40f), At(43f, 40f)])
        {
            canvas.FillCircle(wheel.X, wheel.Y, 7f * u, Tyre).FillCircle(wheel.X, wheel.Y, 3f * u, Hub);
        }

        return canvas.Sprite;
    }
}

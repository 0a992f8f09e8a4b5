using System.Numerics;
using System.Runtime.CompilerServices;
using Takla.UI;
using Image = Takla.UI.Image;

namespace Takla.Rendering;

/// <summary>
/// Finds the topmost interface image that hides the whole window (a backdrop): opaque, square-cornered, unfilled
/// by any fill method and over every pixel. Whatever lies under it (the world, the sky, the images before it)
/// need not be drawn, which saves a software renderer whole passes over the window.
/// </summary>
internal sealed class ScreenCover
{
    private readonly ConditionalWeakTable<Sprite, StrongBox<(int Version, bool Opaque)>> _sprites = [];

    /// <summary>The index in <paramref name="nodes"/> of the topmost node that hides everything under it in a window
    /// of <paramref name="screenSize"/> pixels; -1 when none does.</summary>
    public int Topmost(IReadOnlyList<UiNode> nodes, Vector2 screenSize)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            if (Covers(nodes[i], screenSize))
            {
                return i;
            }
        }

        return -1;
    }

    private bool Covers(UiNode node, Vector2 screenSize)
    {
        if (node.Alpha < 1f || node.Object.GetComponent<Image>() is not { IsActiveAndEnabled: true } image)
        {
            return false;
        }

        var r = node.Rect;
        var color = node.Object.GetComponent<Selectable>() is { } control ? control.Tint(image.Color) : image.Color;
        return color.A == 255 && image.CornerRadius <= 0f && (image.FillMethod == FillMethod.None || image.FillAmount >= 1f)
            && r.X <= 0f && r.Y <= 0f && r.Right >= screenSize.X && r.Bottom >= screenSize.Y
            && (image.Sprite is null || IsOpaque(image.Sprite));
    }

    /// <summary>Whether every pixel of the sprite is opaque; worked out again only after the sprite changes.</summary>
    private bool IsOpaque(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out var known) && known.Value.Version == sprite.Version)
        {
            return known.Value.Opaque;
        }

        var opaque = true;
        foreach (var pixel in sprite.Pixels)
        {
            if (pixel.A != 255)
            {
                opaque = false;
                break;
            }
        }

        _sprites.AddOrUpdate(sprite, new StrongBox<(int, bool)>((sprite.Version, opaque)));
        return opaque;
    }
}

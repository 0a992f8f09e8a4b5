using System.Numerics;

namespace Takla.UI;

/// <summary>Common anchor and pivot points of a parent rectangle: (0, 0) is its lower left, (1, 1) its upper right.</summary>
public static class Anchors
{
    /// <summary>The bottom left corner.</summary>
    public static readonly Vector2 BottomLeft = new(0, 0);

    /// <summary>The middle of the bottom edge.</summary>
    public static readonly Vector2 Bottom = new(0.5f, 0);

    /// <summary>The bottom right corner.</summary>
    public static readonly Vector2 BottomRight = new(1, 0);

    /// <summary>The middle of the left edge.</summary>
    public static readonly Vector2 Left = new(0, 0.5f);

    /// <summary>The centre.</summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The middle of the right edge.</summary>
    public static readonly Vector2 Right = new(1, 0.5f);

    /// <summary>The top left corner.</summary>
    public static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>The middle of the top edge.</summary>
    public static readonly Vector2 Top = new(0.5f, 1);

    /// <summary>The top right corner.</summary>
    public static readonly Vector2 TopRight = new(1, 1);
}

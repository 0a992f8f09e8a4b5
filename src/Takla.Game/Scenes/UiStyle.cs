using Takla.Rendering;

namespace Takla.Game.Scenes;

/// <summary>The interface colours every scene shares: dark rounded panels, white text, gold for coins and stars.</summary>
public static class UiStyle
{
    public static readonly Color Dim = new(10, 14, 24, 150);
    public static readonly Color Panel = new(24, 30, 46, 235);

    /// <summary>A panel's card in front of a moving world or a car, nearly opaque so that nothing shows through its texts.</summary>
    public static readonly Color Card = Panel with { A = 250 };
    public static readonly Color PanelEdge = new(255, 255, 255, 40);
    public static readonly Color Accent = Color.Gold;
    public static readonly Color Good = new(70, 190, 110);
    public static readonly Color Bad = new(220, 80, 70);
    public static readonly Color Neutral = new(70, 110, 200);
    public static readonly Color Muted = new(90, 96, 112);
    public static readonly Color HudButton = new(255, 255, 255, 70);
    public static readonly Color HudBacking = new(0, 0, 0, 110);

    /// <summary>The in-game boxes of power, distance and coins: dark enough that clouds and stars do not show through.</summary>
    public static readonly Color HudBox = new(16, 22, 36, 240);

    /// <summary>Corner radius of panels, in canvas units.</summary>
    public const float PanelRadius = 28f;
}

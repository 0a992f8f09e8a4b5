using System.Numerics;
using Takla.Rendering;

namespace Takla.Game.Garage;

/// <summary>Where the garage's interface sits on the 1280x720 canvas, from its centre: the car stage on the
/// left, the shop column with its two tabs on the right.</summary>
public static class ShopLayout
{
    /// <summary>Centre of the car stage, where the front car shows.</summary>
    public static readonly Vector2 Stage = new(-265f, 20f);

    /// <summary>The tab panels' rectangle, shared by both tabs.</summary>
    public static readonly Vector2 PanelCentre = new(370f, -75f);

    public static readonly Vector2 PanelSize = new(480f, 530f);

    public static readonly Vector2 TabSize = new(236f, 70f);

    /// <summary>The shop's panels are opaque, so that the tab shown joins its panel without a seam.</summary>
    public static readonly Color PanelColor = new(30, 36, 54);

    public static readonly Color IdleTabColor = new(56, 62, 82);

    /// <summary>The frame behind a picture in the tabs.</summary>
    public static readonly Color PictureFrame = new(44, 54, 80);

    public static float PanelTop => PanelCentre.Y + (PanelSize.Y / 2f);
}

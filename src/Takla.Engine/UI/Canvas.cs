using System.Numerics;
using Takla.Core;

namespace Takla.UI;

/// <summary>
/// The root of an interface: everything below it with a <see cref="RectTransform"/> is laid out in
/// canvas units of a reference screen (1280x720), scaled to fit the window. Canvases draw over the
/// world, in <see cref="SortOrder"/> (then scene order); within a canvas later children draw on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The canvas size the layout is made for (1280 × 720).</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1280, 720);

    /// <summary>The canvas size in canvas units; the layout scales it to the window.</summary>
    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Shown<Canvas>.Of(Engine).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Shown<Canvas>.Of(Engine).Remove(this);

    /// <summary>Window pixels per canvas unit for a window of this size: the reference screen fits inside it.</summary>
    public float ScaleFor(Vector2 screenSize) =>
        Math.Max(1e-3f, Math.Min(screenSize.X / ReferenceSize.X, screenSize.Y / ReferenceSize.Y));
}

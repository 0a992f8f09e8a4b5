using System.Numerics;
using Takla.Core;

namespace Takla.UI;

/// <summary>
/// Places an interface element inside its parent's rectangle: anchors, pivot, anchored position, size
/// and scale, all in canvas units with y pointing up, as interface editors do.
/// </summary>
/// <remarks>
/// The element's corners are the anchor points (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, as
/// fractions of the parent) widened by <see cref="SizeDelta"/>; with both anchors equal the size is just
/// <see cref="SizeDelta"/>. <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away from the
/// anchors; it is the object's local position (x, y), so moving the object's transform moves the element.
/// The object's local scale scales the element and its children about the pivot.
/// </remarks>
public sealed class RectTransform : Component
{
    /// <summary>The parent's point the lower left corner is anchored to, 0..1 across and up.</summary>
    public Vector2 AnchorMin { get; set; } = Anchors.Center;

    /// <summary>The parent's point the upper right corner is anchored to, 0..1 across and up.</summary>
    public Vector2 AnchorMax { get; set; } = Anchors.Center;

    /// <summary>The point of the element that sits at the anchored position: (0, 0) lower left, (1, 1) upper right.</summary>
    public Vector2 Pivot { get; set; } = Anchors.Center;

    /// <summary>Size added to the span of the anchors, in canvas units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Opacity of this element and everything under it, 0..1. An element at 0 takes no clicks.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Offset of the pivot from the anchors, in canvas units (the transform's local x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }

        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Sets both anchors to one point (a fixed-size element).</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>Fills the parent, inset by <paramref name="margin"/> canvas units on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        AnchorMin = Anchors.BottomLeft;
        AnchorMax = Anchors.TopRight;
        Pivot = Anchors.Center;
        SizeDelta = new Vector2(-2 * margin);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Where the element lies in window pixels, given its parent's rectangle and the pixels per canvas unit there.</summary>
    public UiRect Place(UiRect parent, Vector2 scale)
    {
        var left = parent.X + (parent.Width * AnchorMin.X);
        var right = parent.X + (parent.Width * AnchorMax.X);
        var low = parent.Bottom - (parent.Height * AnchorMin.Y);
        var high = parent.Bottom - (parent.Height * AnchorMax.Y);
        var localScale = Transform.LocalScale;
        var width = ((right - left) + (SizeDelta.X * scale.X)) * localScale.X;
        var height = ((low - high) + (SizeDelta.Y * scale.Y)) * localScale.Y;
        var position = AnchoredPosition;
        var pivotX = left + ((right - left) * Pivot.X) + (position.X * scale.X);
        var pivotY = low - ((low - high) * Pivot.Y) - (position.Y * scale.Y);
        return new UiRect(pivotX - (width * Pivot.X), pivotY - (height * (1 - Pivot.Y)), width, height);
    }
}

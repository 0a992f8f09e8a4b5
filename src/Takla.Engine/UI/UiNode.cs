using Takla.Core;

namespace Takla.UI;

/// <summary>One laid-out interface object: its rectangle in window pixels, its opacity, and its pixels per canvas unit.</summary>
public readonly record struct UiNode(GameObject Object, UiRect Rect, float Alpha, float PixelScale);

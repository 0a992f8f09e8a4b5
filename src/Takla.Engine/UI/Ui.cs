using System.Numerics;
using Takla.Core;
using Takla.Rendering;

namespace Takla.UI;

/// <summary>
/// Shorthands for scene builders: each makes one named interface object under a parent, with its
/// <see cref="RectTransform"/> placed by an anchor point of the parent, a position of its pivot (the
/// element's centre) from that anchor, and a size, all in canvas units with y up.
/// </summary>
public static class Ui
{
    /// <summary>A root object named <paramref name="name"/> with a <see cref="UI.Canvas"/>.</summary>
    public static GameObject Canvas(Engine engine, string name = "Canvas", int sortOrder = 0)
    {
        var obj = new GameObject(engine, name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>A root object "EventSystem" that hands the pointer to the scene's controls.</summary>
    public static EventSystem EventSystem(Engine engine) => new GameObject(engine, "EventSystem").AddComponent<EventSystem>();

    /// <summary>Places an object: both anchors at <paramref name="anchor"/>, pivot at the centre unless given.</summary>
    public static RectTransform Place(GameObject obj, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? Anchors.Center;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An empty element (a holder, a page, a position marker).</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(parent.Engine, name, parent);
        Place(obj, anchor, position, size);
        return obj;
    }

    /// <summary>An element filling its parent, inset by <paramref name="margin"/>.</summary>
    public static GameObject Stretched(GameObject parent, string name, float margin = 0f)
    {
        var obj = new GameObject(parent.Engine, name, parent);
        obj.AddComponent<RectTransform>().Stretch(margin);
        return obj;
    }

    /// <summary>An image of <paramref name="size"/> at <paramref name="position"/> from <paramref name="anchor"/> of
    /// its parent, in canvas units.</summary>
    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, float cornerRadius = 0f)
    {
        var obj = Element(parent, name, anchor, position, size);
        return obj.AddComponent(new Image { Color = color, Sprite = sprite, CornerRadius = cornerRadius });
    }

    /// <summary>A dimming or backing image that fills its parent (panel backgrounds).</summary>
    public static Image Backdrop(GameObject parent, string name, Color color, float cornerRadius = 0f, float margin = 0f)
    {
        var obj = Stretched(parent, name, margin);
        return obj.AddComponent(new Image { Color = color, CornerRadius = cornerRadius });
    }

    /// <summary>A text of <paramref name="size"/> at <paramref name="position"/> from <paramref name="anchor"/> of its
    /// parent, in canvas units.</summary>
    public static Text Text(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize = 32f, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var obj = Element(parent, name, anchor, position, size);
        return obj.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color ?? Color.White, Alignment = alignment, Bold = bold });
    }

    /// <summary>A button with a rounded backing image and, as child 0, its label "Text" filling it.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color,
        float fontSize = 30f, float cornerRadius = 16f, Color? labelColor = null)
    {
        var obj = Element(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Color = color, CornerRadius = cornerRadius });
        var text = Stretched(obj, "Text", 6f);
        text.AddComponent(new Text { Value = label, FontSize = fontSize, Color = labelColor ?? Color.White, Bold = true });
        return obj.AddComponent<Button>();
    }

    /// <summary>A toggle: a backing image, child 0 the "Checkmark" glow shown while on, child 1 its label "Text".</summary>
    public static Toggle Toggle(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color,
        ToggleGroup? group = null, bool isOn = false, float fontSize = 28f)
    {
        var obj = Element(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Color = color, CornerRadius = 14f });
        var check = Stretched(obj, "Checkmark", -4f);
        check.AddComponent(new Image { Color = Color.Gold.WithAlpha(0.55f), CornerRadius = 18f, RaycastTarget = false });
        var text = Stretched(obj, "Text", 6f);
        text.AddComponent(new Text { Value = label, FontSize = fontSize, Bold = true });
        var toggle = obj.AddComponent(new Toggle { Checkmark = check });
        toggle.Group = group;
        toggle.IsOn = isOn;
        check.SetActive(isOn);
        return toggle;
    }
}

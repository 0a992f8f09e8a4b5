using Takla.Core;
using Takla.Rendering;

namespace Takla.UI;

/// <summary>
/// A text laid into its <see cref="RectTransform"/>: wrapped at word boundaries, aligned, in the
/// interface font (which has every Turkish letter).
/// </summary>
/// <remarks>With <see cref="RichText"/> on, the tags &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt; and
/// &lt;size=n&gt; (each closed by its &lt;/...&gt;) style parts of <see cref="Value"/>; any other tag is
/// shown as written. <see cref="Value"/> always holds the text as set, tags included.</remarks>
public sealed class Text : Component
{
    /// <summary>The text shown.</summary>
    public string Value { get; set; } = "";

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>The colour of text outside colour tags.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines that are wider than the rectangle; off, a line runs past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The whole text in the bold face (titles, numbers).</summary>
    public bool Bold { get; set; }

    /// <summary>Whether rich-text tags are read as styles; false shows them as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Whether the pointer finds this text; off by default, so labels never block their buttons.</summary>
    public bool RaycastTarget { get; set; }

    private TextLayoutKey? _laidOutFor;
    private List<TextSegment> _segments = [];

    /// <summary>
    /// The text laid out in a rectangle of <paramref name="width"/> × <paramref name="height"/> pixels at
    /// <paramref name="pixelScale"/> pixels per canvas unit (see <see cref="TextLayout"/>). The layout is kept
    /// until the text, its look, the rectangle, the scale or the font changes: an unchanged text is laid out once,
    /// however many frames draw it.
    /// </summary>
    public IReadOnlyList<TextSegment> Layout(float width, float height, float pixelScale, IGlyphMetrics metrics)
    {
        var key = new TextLayoutKey(Value, FontSize, Color, Alignment, Wrap, Bold, RichText, LineSpacing, width, height, pixelScale, metrics);
        if (_laidOutFor != key)
        {
            _segments = TextLayout.Build(this, width, height, pixelScale, metrics);
            _laidOutFor = key;
        }

        return _segments;
    }
}

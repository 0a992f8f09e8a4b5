using System.Numerics;
using Takla.UI;

namespace Takla.Game.Online;

/// <summary>Fits a game's name into its entry's label: the whole name on one line, in letters shrunk as far
/// as <see cref="MinFontSize"/>; a longer name on two lines at that size; a name longer still ends with "…".</summary>
public static class EntryLabel
{
    /// <summary>Letter size of a name that fits as it is, in canvas units.</summary>
    public const float FontSize = 16f;

    /// <summary>The smallest letters a name is shrunk to: still readable at 1280x720.</summary>
    public const float MinFontSize = 12f;

    private const int MaxLines = 2;

    private static readonly NameWidthEstimate Widths = new();

    /// <summary>Shows <paramref name="name"/> in <paramref name="label"/>, sized to its rectangle; false when the
    /// name had to be cut.</summary>
    public static bool Show(Text label, string name)
    {
        var box = label.GameObject.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(float.PositiveInfinity);
        label.Wrap = true;
        label.Value = name;
        for (var size = FontSize; size >= MinFontSize; size--)
        {
            label.FontSize = size;
            if (Lines(label, box) == 1)
            {
                return true;
            }
        }

        label.FontSize = MinFontSize;
        if (Lines(label, box) <= MaxLines)
        {
            return true;
        }

        // The longest start of the name that fits with an ellipsis after it.
        var (fits, over) = (0, name.Length);
        while (over - fits > 1)
        {
            var middle = (fits + over) / 2;
            label.Value = Cut(name, middle);
            (fits, over) = Lines(label, box) <= MaxLines ? (middle, over) : (fits, middle);
        }

        label.Value = Cut(name, fits);
        return false;
    }

    private static string Cut(string name, int length)
    {
        if (length > 0 && char.IsHighSurrogate(name[length - 1]))
        {
            length--;
        }

        return name[..length].TrimEnd() + "…";
    }

    private static int Lines(Text label, Vector2 box) =>
        TextLayout.Build(label, box.X, box.Y, 1f, Widths).Select(s => s.Y).Distinct().Count();
}

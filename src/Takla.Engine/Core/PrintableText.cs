using System.Buffers;
using System.Globalization;
using System.Text;

namespace Takla.Core;

/// <summary>Makes outside text safe to show: a sender can neither break a log line, forge another, nor
/// make a line or a label read differently from what it holds.</summary>
/// <remarks>Hidden characters are control characters (C0, DEL, C1), line and paragraph separators,
/// format characters (the direction controls U+202A–202E and U+2066–2069, the marks U+200E/U+200F,
/// the zero-width U+200B–200D and U+FEFF, tag characters and the like) and surrogates without their pair.</remarks>
public static class PrintableText
{
    /// <summary>The text with every hidden character written as <c>\uXXXX</c> (one beyond U+FFFF as
    /// <c>\UXXXXXXXX</c>): one line that reads as it is held.</summary>
    public static string Escape(string text) => Rewrite(text, static (builder, code, _) =>
        builder.Append(code > 0xFFFF ? "\\U" : "\\u").Append(code.ToString(code > 0xFFFF ? "x8" : "x4", CultureInfo.InvariantCulture)));

    /// <summary>The text as a label shows it: control characters and separators as spaces, the other
    /// hidden characters left out.</summary>
    public static string ForLabel(string text) => Rewrite(text, static (builder, _, breaksLine) =>
    {
        if (breaksLine)
        {
            builder.Append(' ');
        }
    });

    /// <summary>Copies <paramref name="text"/>, handing each hidden character (an unpaired surrogate as its
    /// own code unit) to <paramref name="replace"/>, with whether it is a control character or a separator.</summary>
    private static string Rewrite(string text, Action<StringBuilder, int, bool> replace)
    {
        StringBuilder? builder = null;
        var at = 0;
        while (at < text.Length)
        {
            var unpaired = Rune.DecodeFromUtf16(text.AsSpan(at), out var rune, out var used) != OperationStatus.Done;
            var category = unpaired ? UnicodeCategory.Surrogate : Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Format or UnicodeCategory.Surrogate)
            {
                builder ??= new StringBuilder(text.Length + 16).Append(text, 0, at);
                replace(builder, unpaired ? text[at] : rune.Value, category is not (UnicodeCategory.Format or UnicodeCategory.Surrogate));
            }
            else
            {
                builder?.Append(text, at, used);
            }

            at += used;
        }

        return builder?.ToString() ?? text;
    }
}

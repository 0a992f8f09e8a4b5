using System.Globalization;
using System.Text;

namespace Takla.Web;

/// <summary>Makes text from the network safe for one log line: control characters and line separators
/// are written as <c>\uXXXX</c>, so that a sender cannot break a line or forge another.</summary>
public static class PrintableText
{
    /// <summary>The text with every control character (C0, DEL, C1) and U+2028/U+2029 escaped as <c>\uXXXX</c>.</summary>
    public static string Escape(string text)
    {
        if (!text.Any(NeedsEscape))
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (NeedsEscape(c))
            {
                builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}

using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Takla.Web;

/// <summary>Resolves backslash escapes in a whole text, by the rules of regular-expression literals.</summary>
/// <remarks>
/// <list type="bullet">
/// <item><c>\uXXXX</c> (exactly four hexadecimal digits) and <c>\xXX</c> (exactly two) give that code unit.</item>
/// <item><c>\a \b \e \f \n \r \t \v</c> give bell, backspace, escape, form feed, line feed, carriage return, tab, vertical tab.</item>
/// <item><c>\c</c> with an ASCII letter gives that control character (<c>\cA</c> and <c>\ca</c> are U+0001).</item>
/// <item>A backslash with one to three octal digits gives that code (<c>\101</c> is "A").</item>
/// <item>A backslash before a character that is not a letter, digit or underscore gives that character
/// (<c>\"</c>, <c>\\</c>, <c>\/</c>, <c>\.</c>).</item>
/// <item>Any other escape, or one cut short by the end of the text, is an error.</item>
/// </list>
/// </remarks>
public static class BackslashUnescaper
{
    /// <summary>Unescapes <paramref name="text"/>; false, with the reason, when an escape cannot be resolved.</summary>
    public static bool TryUnescape(string text, [NotNullWhen(true)] out string? result, out string error)
    {
        result = null;
        error = "";
        var at = text.IndexOf('\\');
        if (at < 0)
        {
            result = text;
            return true;
        }

        var builder = new StringBuilder(text.Length);
        builder.Append(text, 0, at);
        while (at < text.Length)
        {
            var c = text[at];
            if (c != '\\')
            {
                builder.Append(c);
                at++;
                continue;
            }

            var start = at;
            at++;
            if (at >= text.Length)
            {
                error = $"the text ends with a lone backslash at {start}";
                return false;
            }

            var code = Resolve(text, ref at);
            if (code < 0)
            {
                error = $"the escape at {start} cannot be resolved";
                return false;
            }

            builder.Append((char)code);
        }

        result = builder.ToString();
        return true;
    }

    /// <summary>Reads the escape whose first character after the backslash stands at <paramref name="at"/>;
    /// moves past it and gives its code, or −1.</summary>
    private static int Resolve(string text, ref int at)
    {
        var c = text[at++];
        switch (c)
        {
            case 'u':
                return ReadHex(text, ref at, 4);
            case 'x':
                return ReadHex(text, ref at, 2);
            case 'a':
                return '\a';
            case 'b':
                return '\b';
            case 'e':
                return '\u001B';
            case 'f':
                return '\f';
            case 'n':
                return '\n';
            case 'r':
                return '\r';
            case 't':
                return '\t';
            case 'v':
                return '\v';
            case 'c':
                if (at < text.Length && char.IsAsciiLetter(text[at]))
                {
                    return char.ToUpperInvariant(text[at++]) - '@';
                }

                return -1;
        }

        if (c is >= '0' and <= '7')
        {
            var code = c - '0';
            for (var digits = 1; digits < 3 && at < text.Length && text[at] is >= '0' and <= '7'; digits++)
            {
                code = (code * 8) + (text[at++] - '0');
            }

            return code;
        }

        return char.IsLetterOrDigit(c) || c == '_' ? -1 : c;
    }

    private static int ReadHex(string text, ref int at, int digits)
    {
        if (at + digits > text.Length
            || !int.TryParse(text.AsSpan(at, digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
        {
            return -1;
        }

        at += digits;
        return code;
    }
}

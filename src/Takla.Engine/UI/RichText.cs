using System.Globalization;
using System.Text;
using Takla.Rendering;

namespace Takla.UI;

/// <summary>Splits a text with the rich-text tags &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt; and &lt;size=n&gt; into styled runs.</summary>
/// <remarks>A tag that is not one of these, is malformed, or closes nothing open stays in the text as written.</remarks>
public static class RichText
{
    /// <summary>The largest size a &lt;size&gt; tag may ask for, in canvas units.</summary>
    public const float MaxSize = 400f;

    /// <summary>Longest tag between its brackets ("color=#rrggbbaa" and room to spare); a longer one is text.</summary>
    private const int MaxTagLength = 24;

    /// <summary>The runs of <paramref name="text"/>, in order.</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var current = new StringBuilder();
        var bold = 0;
        var italic = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();

        void Flush()
        {
            if (current.Length == 0)
            {
                return;
            }

            var style = (bold > 0 ? FontStyle.Bold : FontStyle.Regular) | (italic > 0 ? FontStyle.Italic : FontStyle.Regular);
            runs.Add(new TextRun(current.ToString(), style, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            current.Clear();
        }

        // Where the next '>' stands, kept until the scan passes it: a text of many '<' parses in linear time.
        var close = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && close <= i)
            {
                close = text.IndexOf('>', i + 1) is var found and >= 0 ? found : int.MaxValue;
            }

            var end = text[i] == '<' && close - i <= MaxTagLength ? close : -1;
            if (end < 0)
            {
                current.Append(text[i]);
                i++;
                continue;
            }

            var tag = text[(i + 1)..end];
            Color color = default;
            var size = 0f;
            var known = tag switch
            {
                "b" or "i" => true,
                "/b" => bold > 0,
                "/i" => italic > 0,
                "/color" => colors.Count > 0,
                "/size" => sizes.Count > 0,
                _ when tag.StartsWith("color=", StringComparison.Ordinal) => Color.TryParseHex(tag[6..], out color),
                _ when tag.StartsWith("size=", StringComparison.Ordinal) =>
                    float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && size <= MaxSize,
                _ => false,
            };
            if (!known)
            {
                current.Append('<');
                i++;
                continue;
            }

            Flush();
            switch (tag)
            {
                case "b":
                    bold++;
                    break;
                case "/b":
                    bold--;
                    break;
                case "i":
                    italic++;
                    break;
                case "/i":
                    italic--;
                    break;
                case "/color":
                    colors.Pop();
                    break;
                case "/size":
                    sizes.Pop();
                    break;
                default:
                    if (tag[0] == 'c')
                    {
                        colors.Push(color);
                    }
                    else
                    {
                        sizes.Push(size);
                    }

                    break;
            }

            i = end + 1;
        }

        Flush();
        return runs;
    }
}

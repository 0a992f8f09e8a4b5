using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Takla.Web;

/// <summary>A node of a parsed JSON tree, read-only.</summary>
/// <remarks>
/// Strings are kept exactly as written between their quotation marks: no escape is resolved
/// (<see cref="RawString"/>). An object's children are its member values in the order written;
/// a name that occurs twice keeps both members, and <see cref="Member"/> finds the first.
/// Nothing here throws for a missing member or position: the answer is null.
/// </remarks>
public sealed class JsonNode
{
    private static readonly IReadOnlyList<JsonNode> NoChildren = [];

    internal JsonNode(JsonKind kind, string text, IReadOnlyList<string>? names = null, IReadOnlyList<JsonNode>? children = null)
    {
        Kind = kind;
        Text = text;
        Names = names ?? [];
        Children = children ?? NoChildren;
    }

    public JsonKind Kind { get; }

    /// <summary>Number of children: an array's elements or an object's members; 0 for other values.</summary>
    public int Count => Children.Count;

    /// <summary>The child at a position (array element or object member value); null when out of range.</summary>
    public JsonNode? this[int index] => index >= 0 && index < Children.Count ? Children[index] : null;

    /// <summary>The characters between a string's quotation marks, escapes left as written; null for a
    /// value that is not a string.</summary>
    public string? RawString => Kind == JsonKind.String ? Text : null;

    /// <summary>Member names of an object, in the order written (raw, like strings); empty for other values.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>For a string its raw content, for a number or literal its text as written; empty for objects and arrays.</summary>
    private string Text { get; }

    private IReadOnlyList<JsonNode> Children { get; }

    /// <summary>Parses a whole text as one JSON value; false with a short reason for malformed text,
    /// trailing text, or nesting deeper than <see cref="JsonParser.MaxDepth"/>.</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out JsonNode? node, out string error) =>
        new JsonParser(text).TryParse(out node, out error);

    /// <summary>The value of the first member of this name (compared exactly with the raw name); null when
    /// there is none or this is not an object.</summary>
    public JsonNode? Member(string name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (Names[i] == name)
            {
                return Children[i];
            }
        }

        return null;
    }

    /// <summary>The node as compact JSON text: strings in quotation marks with their raw content,
    /// numbers as written, no white space.</summary>
    public string ToJson()
    {
        var builder = new StringBuilder();
        Write(builder);
        return builder.ToString();
    }

    public override string ToString() => ToJson();

    private void Write(StringBuilder builder)
    {
        switch (Kind)
        {
            case JsonKind.Object:
                builder.Append('{');
                for (var i = 0; i < Children.Count; i++)
                {
                    builder.Append(i == 0 ? "\"" : ",\"").Append(Names[i]).Append("\":");
                    Children[i].Write(builder);
                }

                builder.Append('}');
                break;
            case JsonKind.Array:
                builder.Append('[');
                for (var i = 0; i < Children.Count; i++)
                {
                    if (i > 0)
                    {
                        builder.Append(',');
                    }

                    Children[i].Write(builder);
                }

                builder.Append(']');
                break;
            case JsonKind.String:
                builder.Append('"').Append(Text).Append('"');
                break;
            default:
                builder.Append(Text);
                break;
        }
    }
}

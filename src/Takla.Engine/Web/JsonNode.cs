using System.Diagnostics.CodeAnalysis;
using System.Text;
using Takla.Core;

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
    /// <summary>Deepest nesting of arrays and objects <see cref="TryParse"/> accepts, so that a hostile
    /// text cannot exhaust the stack.</summary>
    public const int MaxDepth = 64;

    /// <summary>A string's raw content, a number's or literal's text as written; empty for objects and arrays.</summary>
    private readonly string _text;

    /// <summary>An object's member names, raw, in the order written; parallel to <see cref="_children"/>.</summary>
    private readonly IReadOnlyList<string> _names;

    private readonly IReadOnlyList<JsonNode> _children;

    internal JsonNode(JsonKind kind, string text, IReadOnlyList<string>? names = null, IReadOnlyList<JsonNode>? children = null)
    {
        Kind = kind;
        _text = text;
        _names = names ?? [];
        _children = children ?? [];
    }

    /// <summary>What kind of value the node holds.</summary>
    public JsonKind Kind { get; }

    /// <summary>Number of children: an array's elements or an object's members; 0 for other values.</summary>
    public int Count => _children.Count;

    /// <summary>The child at a position (array element or object member value); null when out of range.</summary>
    public JsonNode? this[int index] => index >= 0 && index < _children.Count ? _children[index] : null;

    /// <summary>The characters between a string's quotation marks, escapes left as written; null for a
    /// value that is not a string.</summary>
    public string? RawString => Kind == JsonKind.String ? _text : null;

    /// <summary>Parses a whole text as one JSON value; false with a short reason for malformed text,
    /// trailing text, or nesting deeper than <see cref="MaxDepth"/>.</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out JsonNode? node, out string error) =>
        new JsonParser(text).TryParse(out node, out error);

    /// <summary>The value of the first member of this name (compared exactly with the raw name); null when
    /// there is none or this is not an object.</summary>
    public JsonNode? Member(string name)
    {
        for (var i = 0; i < _names.Count; i++)
        {
            if (_names[i] == name)
            {
                return _children[i];
            }
        }

        return null;
    }

    /// <summary>The node as compact JSON text: strings in quotation marks with their raw content (control
    /// characters written as <c>\uXXXX</c>, so the form stays valid JSON on one line), numbers as written,
    /// no white space.</summary>
    public string ToJson()
    {
        var builder = new StringBuilder();
        Write(builder);
        return builder.ToString();
    }

    /// <summary>The node as JSON text.</summary>
    public override string ToString() => ToJson();

    private void Write(StringBuilder builder)
    {
        switch (Kind)
        {
            case JsonKind.Object:
                builder.Append('{');
                for (var i = 0; i < _children.Count; i++)
                {
                    builder.Append(i == 0 ? "\"" : ",\"").Append(PrintableText.Escape(_names[i])).Append("\":");
                    _children[i].Write(builder);
                }

                builder.Append('}');
                break;
            case JsonKind.Array:
                builder.Append('[');
                for (var i = 0; i < _children.Count; i++)
                {
                    if (i > 0)
                    {
                        builder.Append(',');
                    }

                    _children[i].Write(builder);
                }

                builder.Append(']');
                break;
            case JsonKind.String:
                builder.Append('"').Append(PrintableText.Escape(_text)).Append('"');
                break;
            default:
                builder.Append(_text);
                break;
        }
    }
}

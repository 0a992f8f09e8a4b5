/*
 * Turns one JSON text into a tree of JsonNode values in a single forward pass. TryParse reads one
 * value and then demands that only white space follows; ReadValue picks a reader by the first
 * character, and ReadObject and ReadArray call back into it for what they hold. They all advance
 * the shared position _at. A failure is a null result with its reason in _error, and callers hand
 * the null straight up without reading on.
 */
using System.Diagnostics.CodeAnalysis;

namespace Takla.Web;

/// <summary>Recursive-descent reader behind <see cref="JsonNode.TryParse"/>; one instance per text.</summary>
internal sealed class JsonParser
{
    private const int MaxDepth = JsonNode.MaxDepth;

    private readonly string _text;
    private int _at;
    private string _error = "";

    internal JsonParser(string text) => _text = text;

    internal bool TryParse([NotNullWhen(true)] out JsonNode? node, out string error)
    {
        // A leading byte order mark is stepped over here because SkipWhiteSpace does not count it
        // as white space; elsewhere outside a string it is an error.
        if (_text.Length > 0 && _text[0] == '\uFEFF')
        {
            _at = 1;
        }

        node = ReadValue(0);
        if (node is not null)
        {
            SkipWhiteSpace();
            if (_at < _text.Length)
            {
                node = Fail($"unexpected text after the value at {_at}");
            }
        }

        error = _error;
        return node is not null;
    }

    /// <summary>
    /// Depth counts the objects and arrays already open around this value. The outermost value has
    /// depth 0, so MaxDepth nested containers are accepted and the next one is refused before it
    /// recurses, which bounds the stack.
    /// </summary>
    private JsonNode? ReadValue(int depth)
    {
        SkipWhiteSpace();
        if (_at >= _text.Length)
        {
            return Fail("the text ends where a value should stand");
        }

        // Whatever starts no other value goes to ReadNumber, which also rejects strays: in [1,]
        // the value after the comma would start at the bracket, so it fails as an unexpected
        // character.
        return _text[_at] switch
        {
            '{' => depth >= MaxDepth ? Fail($"nesting deeper than {MaxDepth}") : ReadObject(depth + 1),
            '[' => depth >= MaxDepth ? Fail($"nesting deeper than {MaxDepth}") : ReadArray(depth + 1),
            '"' => ReadString() is { } s ? new JsonNode(JsonKind.String, s) : null,
            't' => ReadLiteral("true", JsonKind.True),
            'f' => ReadLiteral("false", JsonKind.False),
            'n' => ReadLiteral("null", JsonKind.Null),
            _ => ReadNumber(),
        };
    }

    /// <summary>
    /// Names and values are parallel lists: a name belongs to the value at the same index. Both are
    /// added only once the value is read, so their lengths stay equal. A repeated name is added
    /// again, not merged.
    /// </summary>
    private JsonNode? ReadObject(int depth)
    {
        _at++;
        var names = new List<string>();
        var values = new List<JsonNode>();
        SkipWhiteSpace();
        if (TryTake('}'))
        {
            return new JsonNode(JsonKind.Object, "", names, values);
        }

        while (true)
        {
            SkipWhiteSpace();
            if (_at >= _text.Length || _text[_at] != '"')
            {
                return Fail($"a member name in quotation marks expected at {_at}");
            }

            var name = ReadString();
            if (name is null)
            {
                return null;
            }

            SkipWhiteSpace();
            if (!TryTake(':'))
            {
                return Fail($"':' expected at {_at}");
            }

            var value = ReadValue(depth);
            if (value is null)
            {
                return null;
            }

            names.Add(name);
            values.Add(value);
            SkipWhiteSpace();
            if (TryTake('}'))
            {
                return new JsonNode(JsonKind.Object, "", names, values);
            }

            if (!TryTake(','))
            {
                return Fail($"',' or '}}' expected at {_at}");
            }
        }
    }

    private JsonNode? ReadArray(int depth)
    {
        _at++;
        var values = new List<JsonNode>();
        SkipWhiteSpace();
        if (TryTake(']'))
        {
            return new JsonNode(JsonKind.Array, "", children: values);
        }

        while (true)
        {
            var value = ReadValue(depth);
            if (value is null)
            {
                return null;
            }

            values.Add(value);
            SkipWhiteSpace();
            if (TryTake(']'))
            {
                return new JsonNode(JsonKind.Array, "", children: values);
            }

            if (!TryTake(','))
            {
                return Fail($"',' or ']' expected at {_at}");
            }
        }
    }

    /// <summary>Reads a string at the opening quotation mark and gives its raw content. A backslash
    /// keeps the character after it from ending the string; nothing is unescaped.</summary>
    private string? ReadString()
    {
        var start = ++_at;
        while (_at < _text.Length)
        {
            var c = _text[_at];
            if (c == '"')
            {
                return _text[start.._at++];
            }

            // A backslash as the last character moves _at past the end of the text; the loop then
            // stops and the string counts as unclosed.
            _at += c == '\\' ? 2 : 1;
        }

        Fail($"the string opened at {start - 1} is not closed");
        return null;
    }

    /// <summary>
    /// The comparison also fails when the text ends inside the word. What follows the word is left
    /// to the caller: truex passes here and then fails at the x.
    /// </summary>
    private JsonNode? ReadLiteral(string word, JsonKind kind)
    {
        if (string.CompareOrdinal(_text, _at, word, 0, word.Length) != 0)
        {
            return Fail($"unexpected character at {_at}");
        }

        _at += word.Length;
        return new JsonNode(kind, word);
    }

    /// <summary>
    /// Keeps the number as text, unconverted. A leading zero stands alone: 01 gives the number 0,
    /// and the caller then fails at the 1. A minus without digits is reported at the minus, because
    /// the start was saved first.
    /// </summary>
    private JsonNode? ReadNumber()
    {
        var start = _at;
        TryTake('-');
        if (!TryTake('0') && !TakeDigits())
        {
            return Fail($"unexpected character at {start}");
        }

        if (TryTake('.') && !TakeDigits())
        {
            return Fail($"digits expected after the decimal point at {_at}");
        }

        if (TryTake('e') || TryTake('E'))
        {
            if (!TryTake('+'))
            {
                TryTake('-');
            }

            if (!TakeDigits())
            {
                return Fail($"digits expected in the exponent at {_at}");
            }
        }

        return new JsonNode(JsonKind.Number, _text[start.._at]);
    }

    private bool TakeDigits()
    {
        var start = _at;
        while (_at < _text.Length && char.IsAsciiDigit(_text[_at]))
        {
            _at++;
        }

        return _at > start;
    }

    private bool TryTake(char c)
    {
        if (_at < _text.Length && _text[_at] == c)
        {
            _at++;
            return true;
        }

        return false;
    }

    private void SkipWhiteSpace()
    {
        while (_at < _text.Length && _text[_at] is ' ' or '\t' or '\n' or '\r')
        {
            _at++;
        }
    }

    private JsonNode? Fail(string error)
    {
        _error = error;
        return null;
    }
}

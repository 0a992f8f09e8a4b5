using System.Text;

namespace Takla.Web;

/// <summary>Splits a server-sent-events stream into the data of its events, as characters arrive.</summary>
/// <remarks>Lines end with CR, LF or CR LF; a blank line ends an event; lines starting with ':' are
/// comments; only the <c>data</c> field is kept (one space after the colon is dropped), other fields are
/// ignored. An event without data lines is not reported.</remarks>
internal sealed class ServerSentEvents(int maxEventChars)
{
    private readonly StringBuilder _line = new();
    private readonly StringBuilder _data = new();
    private bool _hasData;
    private bool _afterCarriageReturn;

    /// <summary>True once a line or an event grew past the limit; nothing more is reported then.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>Takes the next characters of the stream; gives the data of every event they complete.</summary>
    public List<string> Feed(ReadOnlySpan<char> chars)
    {
        var events = new List<string>();
        foreach (var c in chars)
        {
            if (Overflowed)
            {
                break;
            }

            if (c == '\n' && _afterCarriageReturn)
            {
                _afterCarriageReturn = false;
                continue;
            }

            _afterCarriageReturn = c == '\r';
            if (c is '\r' or '\n')
            {
                EndLine(events);
            }
            else if (_line.Length + _data.Length >= maxEventChars)
            {
                Overflowed = true;
            }
            else
            {
                _line.Append(c);
            }
        }

        return events;
    }

    private void EndLine(List<string> events)
    {
        var line = _line.ToString();
        _line.Clear();
        if (line.Length == 0)
        {
            if (_hasData)
            {
                events.Add(_data.ToString(0, _data.Length - 1));
            }

            _data.Clear();
            _hasData = false;
            return;
        }

        if (line[0] == ':')
        {
            return;
        }

        var colon = line.IndexOf(':');
        var field = colon < 0 ? line : line[..colon];
        if (field != "data")
        {
            return;
        }

        var value = colon < 0 ? "" : line[(colon + 1)..];
        _data.Append(value.StartsWith(' ') ? value[1..] : value).Append('\n');
        _hasData = true;
    }
}

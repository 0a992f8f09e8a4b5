/*
 * Pins down which backslash escapes TryUnescape resolves and which make it refuse the text, by
 * comparing whole results for short inputs.
 */
using Takla.Web;

namespace Takla.EngineTests.Web;

public class BackslashUnescaperTests
{
    /// <summary>
    /// Digit counts decide where an escape ends: \x takes exactly two hex digits, so \x414 gives
    /// "A4", and octal takes up to three, so \1014 does too. In \08 the 8 is no octal digit and
    /// stays as text after the NUL.
    /// </summary>
    [Theory]
    [InlineData(@"plain text, no escape", "plain text, no escape")]
    [InlineData(@"\u0041\u00e7\u0131", "Açı")]
    [InlineData(@"\uD83D\uDE00", "\U0001F600")]
    [InlineData(@"\x41\x7a", "Az")]
    [InlineData(@"\x414", "A4")]
    [InlineData(@"\a\b\e\f\n\r\t\v", "\a\b\u001B\f\n\r\t\v")]
    [InlineData(@"\cA\cz\cM", "\u0001\u001A\r")]
    [InlineData(@"\0", "\0")]
    [InlineData(@"\101\60\7", "A0\a")]
    [InlineData(@"\1014", "A4")]
    [InlineData(@"\08", "\08")]
    [InlineData(@"\777", "\u01FF")]
    [InlineData(@"http:\/\/host\/a\.b", "http://host/a.b")]
    [InlineData(@"\""quoted\"" \\ \- \ x", "\"quoted\" \\ -  x")]
    public void Escapes_resolve_to_their_characters(string text, string expected)
    {
        Assert.True(BackslashUnescaper.TryUnescape(text, out var result, out _));
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// One bad escape refuses the whole text: the last case has a valid \n first and still yields
    /// null.
    /// </summary>
    [Theory]
    [InlineData(@"ends with \")]
    [InlineData(@"\u12")]
    [InlineData(@"\u12G4")]
    [InlineData(@"\x4")]
    [InlineData(@"\xZZ")]
    [InlineData(@"\c")]
    [InlineData(@"\c1")]
    [InlineData(@"\cş")]
    [InlineData(@"\q")]
    [InlineData(@"\Q")]
    [InlineData(@"\_")]
    [InlineData(@"\8")]
    [InlineData(@"\ş")]
    [InlineData(@"good \n then bad \k")]
    public void Unresolvable_or_incomplete_escapes_are_errors(string text)
    {
        Assert.False(BackslashUnescaper.TryUnescape(text, out var result, out var error));
        Assert.Null(result);
        Assert.NotEmpty(error);
    }
}

/*
 * Checks the two ways PrintableText treats characters that could hide or disturb text: Escape
 * spells them out as codes for log lines, and ForLabel drops them or puts a space. The last test
 * goes through Log and a capturing sink, to show that entries come out escaped there as well.
 */
using Takla.Core;

namespace Takla.EngineTests.Core;

public class PrintableTextTests
{
    /// <summary>
    /// Control characters and line or paragraph separators become a space, which keeps the words
    /// around them apart; direction marks, zero-width characters and lone surrogates vanish.
    /// </summary>
    [Theory]
    [InlineData(0x000A, " ")]
    [InlineData(0x000D, " ")]
    [InlineData(0x0007, " ")]
    [InlineData(0x007F, " ")]
    [InlineData(0x0085, " ")]
    [InlineData(0x2028, " ")]
    [InlineData(0x2029, " ")]
    [InlineData(0x202A, "")]
    [InlineData(0x202B, "")]
    [InlineData(0x202C, "")]
    [InlineData(0x202D, "")]
    [InlineData(0x202E, "")]
    [InlineData(0x2066, "")]
    [InlineData(0x2067, "")]
    [InlineData(0x2068, "")]
    [InlineData(0x2069, "")]
    [InlineData(0x200E, "")]
    [InlineData(0x200F, "")]
    [InlineData(0x200B, "")]
    [InlineData(0x200C, "")]
    [InlineData(0x200D, "")]
    [InlineData(0xFEFF, "")]
    [InlineData(0xD800, "")]
    [InlineData(0xDBFF, "")]
    [InlineData(0xDC00, "")]
    public void Hidden_characters_are_escaped_in_log_lines_and_left_out_or_spaced_in_labels(int code, string inLabel)
    {
        // Built here: the test runner would replace a lone surrogate in its data.
        var text = "a" + (char)code + "b";

        Assert.Equal($"a\\u{code:x4}b", PrintableText.Escape(text));
        Assert.Equal($"a{inLabel}b", PrintableText.ForLabel(text));
    }

    [Fact]
    public void Surrogates_out_of_their_pairs_and_tag_characters_are_hidden_characters_too()
    {
        // A low half before a high half forms no pair, so both stand alone, as does the high half
        // at the end. The tag character between them is a valid pair.
        var text = "ab" + '\uDE00' + '\uD83D' + "\U000E0041" + '\uD83D';

        // The valid pair is escaped as one code point with a capital U and eight digits, the lone
        // halves with four digits each.
        Assert.Equal("ab\\ude00\\ud83d\\U000e0041\\ud83d", PrintableText.Escape(text));
        Assert.Equal("ab", PrintableText.ForLabel(text));
    }

    [Theory]
    [InlineData("Çiftlik Öğretmeni ışık İĞÜŞ")]
    [InlineData("عربي עברית")]
    [InlineData("araba 🚗 \\u202e")]
    [InlineData("")]
    public void Visible_text_stands_as_it_is(string text)
    {
        // Same asks for the very string passed in, so text with nothing to hide must not be
        // copied. The emoji's paired surrogates and a typed backslash sequence count as visible.
        Assert.Same(text, PrintableText.Escape(text));
        Assert.Same(text, PrintableText.ForLabel(text));
    }

    [Fact]
    public void Every_log_entry_is_one_line_even_with_a_stack_or_a_forged_line()
    {
        var log = new Log();
        var sink = new CaptureLogSink();
        log.AddSink(sink);
        Exception thrown;
        try
        {
            // Thrown and caught, not just constructed, because an exception has no stack trace
            // until it is thrown.
            throw new InvalidOperationException("first\nERROR forged");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        log.Exception(thrown, "Frame");
        log.Info("from \u202Eevil\u202C server\r\nsecond line");

        Assert.All(sink.Messages, line => Assert.DoesNotContain(line, c => c is '\n' or '\r' or '\u202E'));
        // The line breaks of the message and of the stack trace are both escaped, so the forged
        // "ERROR" can't begin a line.
        Assert.StartsWith("Frame: System.InvalidOperationException: first\\u000aERROR forged\\u000a   at ", sink.Errors.Single());
        Assert.Contains(nameof(Every_log_entry_is_one_line_even_with_a_stack_or_a_forged_line), sink.Errors.Single());
        Assert.Equal("from \\u202eevil\\u202c server\\u000d\\u000asecond line", sink.Messages.Last());
    }
}

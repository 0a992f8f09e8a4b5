namespace Takla.Game.Level;

/// <summary>The run clock's arithmetic: minutes, seconds and hundredths of a time in seconds, and the timer text.</summary>
public static class RunClock
{
    /// <summary>The timer text, minutes, seconds and hundredths of two digits each ("00:20:00"). The timer shows a
    /// new text every physics step, so it is written digit by digit rather than through number formatting.</summary>
    public static string Format(float seconds) =>
        string.Create(8, Split(seconds), static (text, time) =>
        {
            TwoDigits(text, time.Minutes);
            text[2] = ':';
            TwoDigits(text[3..], time.Seconds);
            text[5] = ':';
            TwoDigits(text[6..], time.Hundredths);
        });

    /// <summary>Minutes and seconds only ("01:15"), as the end-of-run panels show them.</summary>
    public static string FormatMinutes(float seconds) => Format(seconds)[..5];

    /// <summary>The parts of a time; a time below zero counts as zero.</summary>
    public static (int Minutes, int Seconds, int Hundredths) Split(float seconds)
    {
        var c = Math.Max((int)(seconds * 100f), 0);
        return (c / 6000 % 60, c % 6000 / 100, c % 100);
    }

    private static void TwoDigits(Span<char> text, int value)
    {
        text[0] = (char)('0' + (value / 10));
        text[1] = (char)('0' + (value % 10));
    }
}

using System.Globalization;

namespace Takla.Game.Car;

/// <summary>The run clock's arithmetic: minutes, seconds and hundredths of a time in seconds, and the timer text.</summary>
public static class RunClock
{
    /// <summary>The timer text, minutes, seconds and hundredths of two digits each ("00:20:00").</summary>
    public static string Format(float seconds)
    {
        var (minutes, whole, hundredths) = Split(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{whole:00}:{hundredths:00}");
    }

    /// <summary>Minutes and seconds only ("01:15"), as the end-of-run panels show them.</summary>
    public static string FormatMinutes(float seconds)
    {
        var (minutes, whole, _) = Split(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{whole:00}");
    }

    public static (int Minutes, int Seconds, int Hundredths) Split(float seconds)
    {
        var c = (int)(seconds * 100f);
        return (c / 6000 % 60, c % 6000 / 100, c % 100);
    }
}

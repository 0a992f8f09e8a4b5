using System.Globalization;

namespace Takla.Audio.Synthesis;

/// <summary>Note names and numbers to frequencies, in equal temperament with A4 (note 69) at 440 Hz.</summary>
public static class Pitch
{
    private const string Letters = "C D EF G A B";

    /// <summary>The frequency in Hz of a MIDI note number (60 is middle C).</summary>
    public static float Frequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>The frequency in Hz of a note name: a letter A to G, an optional '#' or 'b', and an octave ("A4", "F#3", "Bb2").</summary>
    public static float Frequency(string name) => Frequency(Note(name));

    /// <summary>The MIDI note number of a note name ("C4" is 60).</summary>
    public static int Note(string name)
    {
        var letter = name.Length > 1 ? Letters.IndexOf(char.ToUpperInvariant(name[0])) : -1;
        if (letter < 0 || name[0] == ' ')
        {
            throw new FormatException($"'{name}' is not a note name.");
        }

        var rest = name.AsSpan(1);
        var accidental = rest[0] switch
        {
            '#' => 1,
            'b' => -1,
            _ => 0,
        };
        if (!int.TryParse(rest[Math.Abs(accidental)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{name}' is not a note name.");
        }

        return ((octave + 1) * 12) + letter + accidental;
    }
}

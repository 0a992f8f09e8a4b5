/*
 * Composes the background tracks as text patterns and renders them to looping clips. A track
 * method creates its instruments and a Sequencer measured in beats, lays melody, bass and chords
 * on it with Pattern, adds drums bar by bar with Hits, and finally calls ToLoop. Starts and steps
 * are in beats, four to a bar, so a step of 0.5 is an eighth note and 0.25 a sixteenth. The number
 * of steps in a text times its step length must fill the section it is written for, or the voices
 * drift apart. The tracks share only the peak level and the chord helpers.
 */
using Takla.Audio;
using Takla.Audio.Synthesis;

namespace Takla.Game.Content.Audio;

/// <summary>
/// The three music tracks, written note by note and played as they go: a sunny pop tune, a canyon
/// tune in the Hicaz mode over a goblet-drum beat, and a driving night tune. Each loops seamlessly:
/// what rings past the end of the loop is heard over its start.
/// </summary>
public static class MusicRecipes
{
    /// <summary>Loudest sample of a finished track; the effects stay above the music.</summary>
    private const float Peak = 0.5f;

    /// <summary>The tracks by "MusicType" 0 to 2.</summary>
    public static IReadOnlyList<(string Name, Func<AudioClip> Make)> All { get; } =
    [
        ("SummerRoad", SummerRoad),
        ("Canyon", Canyon),
        ("NightDrive", NightDrive),
    ];

    /// <summary>C major at 126 BPM: a bouncy square lead over octave bass and a rock beat; 24 bars, about 46 s.</summary>
    public static AudioClip SummerRoad()
    {
        // The tunes and chord roots below are written out for exactly this many bars, so changing
        // the number alone leaves the voices and the drums with different lengths.
        const int bars = 24;
        var lead = new Instrument(Waveform.Square, new Envelope(0.005f, 0.15f, 0.55f, 0.08f), 0.22f) { LowPassHz = 3500f };
        var bass = new Instrument(Waveform.Sawtooth, new Envelope(0.003f, 0.12f, 0.6f, 0.05f), 0.2f) { LowPassHz = 600f };
        var pad = new Instrument(Waveform.Triangle, new Envelope(0.2f, 0.5f, 0.7f, 0.4f), 0.06f);
        var piece = new Sequencer(126f, bars * 4);

        string[] verse = ["C", "G", "A", "F", "C", "G", "F", "G"];
        string[] chorus = ["A", "F", "C", "G", "A", "F", "G", "G"];
        // Eight bars of eight eighth-note steps: 64 × 0.5 = 32 beats, which is why the chorus
        // starts at beat 32 and the last section at 64. The double spaces separate bars for the
        // reader.
        const string verseTune =
            "E5 - G5 - C6 - B5 G5  D5 - G5 - B5 - A5 G5  C5 - E5 - A5 - G5 E5  F5 - A5 - C6 - - -  " +
            "E5 G5 C6 G5 E5 G5 C6 D6  B5 - G5 - D5 - G5 -  A5 - F5 - C5 - A5 -  G5 - - - D5 - F5 -";
        const string chorusTune =
            "A5 - - - C6 - B5 A5  F5 - - - A5 - G5 F5  E5 - - - G5 - C6 -  B5 - - - D6 - - -  " +
            "C6 - B5 A5 - E5 A5 -  C6 - A5 F5 - C5 F5 -  D6 - B5 G5 - D5 G5 -  B5 - - - - - . .";
        // The verse again with its last two bars changed; it closes over the G chord, which leads
        // back to the opening C when the track loops.
        const string lastTune =
            "E5 - G5 - C6 - B5 G5  D5 - G5 - B5 - A5 G5  C5 - E5 - A5 - G5 E5  F5 - A5 - C6 - - -  " +
            "E5 G5 C6 G5 E5 G5 C6 D6  B5 - G5 - D5 - G5 -  A5 - C6 - F5 - A5 -  G5 - B5 - D6 - . .";
        piece.Pattern(lead, 0f, 0.5f, verseTune)
            .Pattern(lead, 32f, 0.5f, chorusTune)
            .Pattern(lead, 64f, 0.5f, lastTune);

        // One root per bar, 8 + 8 + 8 = 24, in the same section order as the tunes.
        string[] roots = [.. verse, .. chorus, .. verse];
        // Each root becomes one bar of eight eighths: "C" gives "C2 - C3 C2 . C2 C3 C2", jumping
        // between two octaves.
        piece.Pattern(bass, 0f, 0.5f, string.Join(' ', roots.Select(r => $"{r}2 - {r}3 {r}2 . {r}2 {r}3 {r}2")));
        // One chord token lasts four beats, a whole bar. MajorOrMinorTriad gives the F triad for
        // any root but C, G and A, so a new root needs its own case there.
        piece.Pattern(pad, 0f, 4f, string.Join(' ', roots.Select(MajorOrMinorTriad)));

        var (kick, snare, hat) = (Drums.Kick(), Drums.Snare(), Drums.Hat());
        for (var bar = 0; bar < bars; bar++)
        {
            var beat = bar * 4f;
            // Sixteen characters of a quarter beat make one bar: the kick falls on steps 0, 8 and
            // 10, the snare on beats two and four. Bars 7, 15 and 23, counted from 0, carry a
            // snare fill that leads into the next section or back to the start.
            piece.Hits(kick, beat, 0.25f, "x.......x.x.....", 0.65f)
                .Hits(snare, beat, 0.25f, bar % 8 == 7 ? "....x...x.x.xxxx" : "....x.......x...", 0.5f)
                .Hits(hat, beat, 0.25f, "x.x.x.x.x.x.x.x.", 0.22f);
        }

        return piece.ToLoop("SummerRoad", Peak);
    }

    /// <summary>Hicaz on A at 100 BPM: a reedy lead and a plucked saz over a drone, with doum and tek; 16 bars, about 38 s.</summary>
    public static AudioClip Canyon()
    {
        const int bars = 16;
        var lead = new Instrument(Waveform.Sawtooth, new Envelope(0.03f, 0.2f, 0.7f, 0.12f), 0.22f) { LowPassHz = 2600f };
        var saz = new Instrument(Waveform.Square, new Envelope(0.002f, 0.22f, 0f, 0.05f), 0.1f) { LowPassHz = 3000f };
        var bass = new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.2f, 0.7f, 0.08f), 0.28f);
        // The 0.6 s attack lets each drone chord swell in rather than strike.
        var drone = new Instrument(Waveform.Sawtooth, new Envelope(0.6f, 0.5f, 0.8f, 0.6f), 0.035f) { LowPassHz = 700f };
        var piece = new Sequencer(100f, bars * 4);

        // The mode's colour is the wide step of three semitones between Bb and C#; evening it out
        // to B or C would lose the character. Each tune is eight bars of eighths, 32 beats.
        const string firstTune =
            "A4 - Bb4 C#5 D5 - C#5 Bb4  A4 - - - E5 - D5 C#5  D5 - C#5 Bb4 G4 - Bb4 A4  A4 - - - - - . .  " +
            "E5 - F5 E5 D5 C#5 D5 E5  F5 - E5 D5 C#5 - Bb4 -  C#5 D5 C#5 Bb4 A4 G4 Bb4 A4  A4 - - - - - . .";
        const string secondTune =
            "A5 - G5 F5 E5 - F5 -  E5 - D5 C#5 D5 - E5 -  F5 - E5 D5 C#5 - D5 -  E5 - - - - - . .  " +
            "D5 F5 E5 D5 C#5 D5 Bb4 C#5  A4 - C#5 E5 A5 - G5 F5  E5 - D5 C#5 Bb4 - C#5 Bb4  A4 - - - - - . .";
        piece.Pattern(lead, 0f, 0.5f, firstTune).Pattern(lead, 32f, 0.5f, secondTune);

        (string Root, string Fifth)[] chords =
        [
            ("A", "E"), ("A", "E"), ("G", "D"), ("A", "E"), ("A", "E"), ("Bb", "F"), ("G", "D"), ("A", "E"),
            ("D", "A"), ("A", "E"), ("D", "A"), ("A", "E"), ("Bb", "F"), ("A", "E"), ("G", "D"), ("A", "E"),
        ];
        // The chords have only a root and a fifth, so no accompanying third clashes with the
        // mode's C# or makes a bar plainly major or minor.
        piece.Pattern(bass, 0f, 0.5f, string.Join(' ', chords.Select(c => $"{c.Root}2 - . {c.Root}2 {c.Fifth}2 - {c.Root}2 .")));
        // Sixteen sixteenths fill the bar. Octave numbers change at C, so the "fifth" with the
        // same number often lies below the root: E3 is under A3, and only in the D bars does A3
        // lie above D3.
        piece.Pattern(saz, 0f, 0.25f, string.Join(' ', chords.Select(c => $"{c.Root}3 . {c.Fifth}3 {c.Root}3 {c.Root}4 . {c.Fifth}3 . {c.Root}3 . {c.Fifth}3 {c.Root}3 {c.Root}4 {c.Fifth}3 {c.Root}3 .")));
        // Each token lasts 16 beats, four bars, so bars / 4 copies fill the track; the bar count
        // must stay a multiple of four.
        piece.Pattern(drone, 0f, 16f, string.Concat(Enumerable.Repeat("A2+E3 ", bars / 4)));

        var (doum, tek, zil) = (Drums.Doum(), Drums.Tek(), Drums.Hat());
        for (var bar = 0; bar < bars; bar++)
        {
            var beat = bar * 4f;
            // Every fourth bar adds doum strokes on steps 10 and 12 to close the phrase. The tek
            // plays a strong row and a soft one; step 12 is in both, so it sounds loudest.
            piece.Hits(doum, beat, 0.25f, bar % 4 == 3 ? "x.......x.x.x..." : "x.......x.......", 0.65f)
                .Hits(tek, beat, 0.25f, "..x...x.....x...", 0.45f)
                .Hits(tek, beat, 0.25f, "....x.......x.x.", 0.2f)
                .Hits(zil, beat, 0.25f, "xxxxxxxxxxxxxxxx", 0.08f);
        }

        return piece.ToLoop("Canyon", Peak);
    }

    /// <summary>D minor at 140 BPM: sixteenth arpeggios over a pumping octave bass, a lead that enters on the second round; 24 bars, about 41 s.</summary>
    public static AudioClip NightDrive()
    {
        const int bars = 24;
        var arp = new Instrument(Waveform.Sawtooth, new Envelope(0.002f, 0.1f, 0.3f, 0.05f), 0.11f) { LowPassHz = 3200f };
        var bass = new Instrument(Waveform.Sawtooth, new Envelope(0.003f, 0.1f, 0.7f, 0.03f), 0.2f) { LowPassHz = 400f };
        var lead = new Instrument(Waveform.Square, new Envelope(0.02f, 0.2f, 0.7f, 0.2f), 0.18f) { LowPassHz = 3200f };
        var pad = new Instrument(Waveform.Sawtooth, new Envelope(0.4f, 0.5f, 0.8f, 0.5f), 0.04f) { LowPassHz = 900f };
        var piece = new Sequencer(140f, bars * 4);

        (string Root, string[] Arp, string Pad)[] round =
        [
            ("D", ["D4", "F4", "A4", "D5"], "D3+F3+A3"),
            ("Bb", ["Bb3", "D4", "F4", "Bb4"], "Bb2+D3+F3"),
            ("F", ["F4", "A4", "C5", "F5"], "F3+A3+C4"),
            ("C", ["C4", "E4", "G4", "C5"], "C3+E3+G3"),
            ("D", ["D4", "F4", "A4", "D5"], "D3+F3+A3"),
            ("Bb", ["Bb3", "D4", "F4", "Bb4"], "Bb2+D3+F3"),
            ("G", ["G3", "Bb3", "D4", "G4"], "G2+Bb2+D3"),
            ("A", ["A3", "C#4", "E4", "A4"], "A2+C#3+E3"),
        ];
        // The eight-bar round is repeated 24 / 8 = 3 times. The division is whole, so a bar count
        // that is not a multiple of eight would leave the last bars without chords.
        var chords = Enumerable.Repeat(round, bars / round.Length).SelectMany(r => r).ToArray();
        // Arpeggio returns 16 steps: the up-and-down run 0 1 2 3 2 1 takes six, so two runs make
        // twelve and 0 2 1 3 fills the bar.
        piece.Pattern(arp, 0f, 0.25f, string.Join(' ', chords.Select(c => Arpeggio(c.Arp))));
        piece.Pattern(bass, 0f, 0.5f, string.Join(' ', chords.Select(c => $"{c.Root}2 {c.Root}3 {c.Root}2 {c.Root}3 {c.Root}2 {c.Root}3 {c.Root}2 {c.Root}3")));
        piece.Pattern(pad, 0f, 4f, string.Join(' ', chords.Select(c => c.Pad)));

        // Written in whole beats, four steps to a bar, unlike the eighths of the tune below; both
        // still last 32 beats. The closing C# belongs to the A chord and pulls back to D.
        const string secondTune = "A4 - - F4  D5 - - C5  C5 - A4 -  G4 - - -  A4 - - D5  F5 - E5 D5  D5 - Bb4 -  C#5 - - -";
        const string thirdTune =
            "F5 - E5 - D5 - A4 -  Bb4 - D5 - F5 - - -  A5 - G5 - F5 - C5 -  E5 - - - G5 - - -  " +
            "F5 - E5 D5 - A4 D5 -  F5 - - - D5 - F5 -  G5 - F5 - D5 - Bb4 -  A4 - - - C#5 - E5 -";
        // Nothing is placed before beat 32, so the first round is arpeggio, bass, pad and drums
        // alone.
        piece.Pattern(lead, 32f, 1f, secondTune).Pattern(lead, 64f, 0.5f, thirdTune);

        var (kick, snare, hat) = (Drums.Kick(), Drums.Snare(), Drums.Hat());
        for (var bar = 0; bar < bars; bar++)
        {
            var beat = bar * 4f;
            // The kick lands on every beat. The last bar of each round adds a kick on step 14 and
            // a snare roll on steps 12 to 15, and the hats get louder from bar 8, where the lead
            // enters.
            piece.Hits(kick, beat, 0.25f, bar % 8 == 7 ? "x...x...x...x.x." : "x...x...x...x...", 0.6f)
                .Hits(snare, beat, 0.25f, bar % 8 == 7 ? "....x.......xxxx" : "....x.......x...", 0.45f)
                .Hits(hat, beat, 0.25f, "xxxxxxxxxxxxxxxx", bar < 8 ? 0.12f : 0.18f);
        }

        return piece.ToLoop("NightDrive", Peak);
    }

    /// <summary>The triad on a chord root, major but for A, which is minor in the sunny tune's key.</summary>
    private static string MajorOrMinorTriad(string root) => root switch
    {
        "C" => "C4+E4+G4",
        "G" => "G3+B3+D4",
        "A" => "A3+C4+E4",
        _ => "F3+A3+C4",
    };

    /// <summary>One bar of sixteenths up and down four chord notes.</summary>
    private static string Arpeggio(string[] n) =>
        $"{n[0]} {n[1]} {n[2]} {n[3]} {n[2]} {n[1]} {n[0]} {n[1]} {n[2]} {n[3]} {n[2]} {n[1]} {n[0]} {n[2]} {n[1]} {n[3]}";
}

using Takla.Audio.Synthesis;

namespace Takla.EngineTests.Audio;

/// <summary>Notes by name and by beat: where they start, how long they sound, at what pitch and loudness.</summary>
public class SequencerTests
{
    private const int Rate = 44100;
    private static readonly Instrument Organ = new(Waveform.Sine, new Envelope(0.001f, 0f, 1f, 0.05f), 0.5f);

    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("C4", 60, 261.626f)]
    [InlineData("A#3", 58, 233.082f)]
    [InlineData("Bb3", 58, 233.082f)]
    [InlineData("c5", 72, 523.251f)]
    [InlineData("C-1", 0, 8.176f)]
    public void A_note_name_gives_its_number_and_frequency(string name, int note, float hz)
    {
        Assert.Equal(note, Pitch.Note(name));
        Assert.Equal(hz, Pitch.Frequency(name), 1e-2);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("4")]
    [InlineData("")]
    public void A_wrong_note_name_is_refused(string name) => Assert.Throws<FormatException>(() => Pitch.Note(name));

    [Fact]
    public void A_pattern_plays_its_notes_on_the_beat_for_their_steps_and_rests()
    {
        var song = new Sequencer(beatsPerMinute: 120, beats: 4).Pattern(Organ, startBeat: 0, stepBeats: 1, "A4 - . C5").Output.Samples.ToArray();

        // A4 from 0 s to 1 s (two beats of 0.5 s), its release until 1.05 s, a rest, then C5 from 1.5 s.
        Assert.InRange(SignalTests.RisingCrossings(song.AsSpan(0, Rate)), 439, 441);
        Assert.All(song[(int)(1.06 * Rate)..(int)(1.5 * Rate)], s => Assert.Equal(0f, s));
        Assert.InRange(SignalTests.RisingCrossings(song.AsSpan((int)(1.5 * Rate), Rate / 2)), 260, 263);
        Assert.InRange(song.Max(MathF.Abs), 0.49f, 0.51f);
    }

    [Fact]
    public void Chords_add_their_notes_and_velocity_scales_a_note()
    {
        var chord = new Sequencer(120, 2).Pattern(Organ, 0, 2, "A4+E5").Output.Samples.ToArray();
        var soft = new Sequencer(120, 2).Note(Organ, 0, 2, 440f, velocity: 0.5f).Output.Samples.ToArray();
        var a = new Sequencer(120, 2).Note(Organ, 0, 2, 440f).Output.Samples.ToArray();
        var e = new Sequencer(120, 2).Note(Organ, 0, 2, Pitch.Frequency("E5")).Output.Samples.ToArray();

        for (var i = 0; i < chord.Length; i++)
        {
            Assert.Equal(a[i] + e[i], chord[i], 1e-5);
            Assert.Equal(a[i] * 0.5f, soft[i], 1e-6);
        }
    }

    [Fact]
    public void Hits_land_on_their_grid_and_a_repeated_note_sounds_the_same_each_time()
    {
        var click = new Signal(0.01f).AddTone(Waveform.Square, 1000f, 1f);
        var song = new Sequencer(beatsPerMinute: 60, beats: 4)
            .Hits(click, startBeat: 0, stepBeats: 1, "x. x.")
            .Note(Organ, 1.5f, 0.25f, 330f)
            .Note(Organ, 3.5f, 0.25f, 330f)
            .Output.Samples.ToArray();

        Assert.NotEqual(0f, song[10]);
        Assert.Equal(0f, song[Rate + 10]);
        Assert.NotEqual(0f, song[(2 * Rate) + 10]);
        Assert.Equal(song.AsSpan((int)(1.5 * Rate), Rate / 2).ToArray(), song.AsSpan((int)(3.5 * Rate), Rate / 2).ToArray());
    }
}

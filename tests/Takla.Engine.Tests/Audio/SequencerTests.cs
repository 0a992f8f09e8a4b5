/*
 * Renders short pieces with `Sequencer` and checks the samples at the times where notes, rests and
 * hits should fall. Beats turn into samples through the tempo: at 120 beats per minute a beat is
 * half a second, or 22050 samples. Pitch is measured with `SignalTests.RisingCrossings` and
 * loudness with peaks or `SignalTests.Rms`. Two tests go further and compare a sequenced note with
 * one built by hand from `Signal`, and a loop's later rounds with its first.
 */
using Takla.Audio.Synthesis;

namespace Takla.EngineTests.Audio;

/// <summary>Notes by name and by beat: where they start, how long they sound, at what pitch and loudness.</summary>
public class SequencerTests
{
    private const int Rate = 44100;
    /// <summary>
    /// A nearly flat envelope with a short release and a peak of 0.5, so note edges are sharp
    /// enough to locate and two notes together stay within 1.
    /// </summary>
    private static readonly Instrument Organ = new(Waveform.Sine, new Envelope(0.001f, 0f, 1f, 0.05f), 0.5f);

    /// <summary>
    /// Numbers follow MIDI, with A4 = 69 at 440 Hz and a factor of 2^(1/12) per semitone: C4 is 440
    /// * 2^(-9/12) = 261.626. A sharp and the flat above it share a number, and letter case does
    /// not matter.
    /// </summary>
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
        var song = new Sequencer(beatsPerMinute: 120, beats: 4).Pattern(Organ, startBeat: 0, stepBeats: 1, "A4 - . C5").Render().Samples.ToArray();

        // A4 from 0 s to 1 s (two beats of 0.5 s), its release until 1.05 s, a rest, then C5 from 1.5 s.
        Assert.InRange(SignalTests.RisingCrossings(song.AsSpan(0, Rate)), 439, 441);
        // The silence check starts 0.01 s after the release should end, which leaves room for
        // rounding.
        Assert.All(song[(int)(1.06 * Rate)..(int)(1.5 * Rate)], s => Assert.Equal(0f, s));
        // Half a second of C5 at 523.25 Hz has about 261.6 cycles.
        Assert.InRange(SignalTests.RisingCrossings(song.AsSpan((int)(1.5 * Rate), Rate / 2)), 260, 263);
        Assert.InRange(song.Max(MathF.Abs), 0.49f, 0.51f);
    }

    [Fact]
    public void Chords_add_their_notes_and_velocity_scales_a_note()
    {
        var chord = new Sequencer(120, 2).Pattern(Organ, 0, 2, "A4+E5").Render().Samples.ToArray();
        var soft = new Sequencer(120, 2).Note(Organ, 0, 2, 440f, velocity: 0.5f).Render().Samples.ToArray();
        var a = new Sequencer(120, 2).Note(Organ, 0, 2, 440f).Render().Samples.ToArray();
        var e = new Sequencer(120, 2).Note(Organ, 0, 2, Pitch.Frequency("E5")).Render().Samples.ToArray();

        for (var i = 0; i < chord.Length; i++)
        {
            // The chord is the plain sum of its notes, with no scaling down for their number.
            Assert.Equal(a[i] + e[i], chord[i], 1e-5);
            Assert.Equal(a[i] * 0.5f, soft[i], 1e-6);
        }
    }

    [Fact]
    public void Hits_land_on_their_grid_and_a_repeated_note_sounds_the_same_each_time()
    {
        var click = new Signal(0.01f).AddTone(Waveform.Square, 1000f, 1f);
        // At 60 beats per minute beat n starts at sample n * Rate. The space in the pattern takes
        // no step, so the hits fall on beats 0 and 2.
        var song = new Sequencer(beatsPerMinute: 60, beats: 4)
            .Hits(click, startBeat: 0, stepBeats: 1, "x. x.")
            .Note(Organ, 1.5f, 0.25f, 330f)
            .Note(Organ, 3.5f, 0.25f, 330f)
            .Render().Samples.ToArray();

        Assert.NotEqual(0f, song[10]);
        Assert.Equal(0f, song[Rate + 10]);
        Assert.NotEqual(0f, song[(2 * Rate) + 10]);
        // Both half-second windows are free of clicks. Exact equality means that a note's samples
        // do not depend on where it stands in the piece.
        Assert.Equal(song.AsSpan((int)(1.5 * Rate), Rate / 2).ToArray(), song.AsSpan((int)(3.5 * Rate), Rate / 2).ToArray());
    }

    [Theory]
    [InlineData(Waveform.Square, 1f, 0f)]
    [InlineData(Waveform.Sawtooth, 1f, 900f)]
    [InlineData(Waveform.Sine, 3f, 0f)]
    [InlineData(Waveform.Noise, 1f, 2000f)]
    public void A_note_played_a_block_at_a_time_sounds_as_one_made_whole(Waveform wave, float glideFrom, float lowPassHz)
    {
        var envelope = new Envelope(0.02f, 0.3f, 0.4f, 0.25f);
        var instrument = new Instrument(wave, envelope, 0.3f) { GlideFrom = glideFrom, LowPassHz = lowPassHz };
        var song = new Sequencer(beatsPerMinute: 120, beats: 4).Note(instrument, beat: 0.5f, beats: 2.3f, 330f, velocity: 0.8f).Render().Samples.ToArray();

        // Beat 0.5 at 120 beats per minute is 0.25 s. The note is held for 2.3 beats, 50715
        // samples, and its release brings it to 61740, which ends inside the two-second piece.
        var start = Rate / 4;
        var hold = (int)MathF.Round(2.3f * 0.5f * Rate);
        var length = (int)MathF.Round(envelope.Length((float)hold / Rate) * Rate);
        // The order matters: the sweep is shaped by the envelope, then filtered, then scaled by
        // velocity. Filtering before shaping would give other samples. The noise row also needs
        // this seed, hold length plus frequency, to match the one the sequencer uses.
        var whole = new Signal((float)length / Rate)
            .AddSweep(wave, 330f * glideFrom, 330f, 0.3f, seed: hold + 330)
            .Shape(envelope, (float)hold / Rate);
        if (lowPassHz > 0f)
        {
            whole.LowPass(lowPassHz);
        }

        var expected = whole.Gain(0.8f).Samples.ToArray();
        Assert.All(song[..start], s => Assert.Equal(0f, s));
        for (var i = 0; i < length; i++)
        {
            Assert.Equal(expected[i], song[start + i], 1e-5);
        }

        Assert.All(song[(start + length)..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_looping_piece_rings_over_its_seam_into_the_next_round_at_the_peak_it_asks_for()
    {
        var bell = new Instrument(Waveform.Sine, new Envelope(0.01f, 0f, 1f, 0.8f), 0.5f);
        // The loop lasts 2 s. The second note starts at 1.5 s and is held for 1 s, so it crosses
        // the seam, and its release ends 1.3 s into the next round.
        var clip = new Sequencer(120f, 4f).Note(bell, 1f, 0.5f, 440f).Note(bell, 3f, 2f, 220f).ToLoop("Loop", 0.5f);

        var stream = clip.OpenStream();
        var rounds = new float[clip.SampleCount * 3];
        stream.Read(rounds);

        Assert.Equal(2f, clip.Length, 0.001f);
        Assert.Equal(clip.ToFloats(), rounds[..clip.SampleCount]);

        // The low note is held half a second past the seam and then released; the first round has nothing before it.
        var seam = clip.SampleCount;
        // The window from 0.05 s to 0.38 s after the seam lies before the first note at 0.5 s, so
        // what sounds there is the ringing low note.
        Assert.True(SignalTests.Rms(rounds.AsSpan(seam + (Rate / 20), Rate / 3)) > 0.1f, "the note that rings past the end is not heard after the seam");
        Assert.Equal(0f, SignalTests.Rms(rounds.AsSpan(Rate / 20, Rate / 3)));
        // The high note has died away by 1.55 s, so at the seam the 220 Hz sine alone sets the
        // largest allowed step.
        var steepest = 0.5f * 2f * MathF.PI * 220f / Rate;
        Assert.True(MathF.Abs(rounds[seam] - rounds[seam - 1]) <= steepest * 1.05f, "the loop jumps where it wraps");
        // The peak is taken from the second round on, where the ringing note overlaps the first
        // note and the sum is loudest.
        Assert.Equal(0.5f, rounds[seam..].Max(MathF.Abs), 0.01f);
        Assert.Equal(rounds[seam..(2 * seam)], rounds[(2 * seam)..]);
    }
}

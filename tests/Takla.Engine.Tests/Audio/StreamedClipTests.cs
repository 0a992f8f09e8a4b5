using Takla.Audio;
using Takla.Audio.Synthesis;

namespace Takla.EngineTests.Audio;

/// <summary>Music made as it plays: a source of a streamed loop sounds as the same loop held whole in memory, at
/// any pitch and frame length, and starts over from the top.</summary>
public class StreamedClipTests
{
    private static readonly Instrument Pluck = new(Waveform.Sawtooth, new Envelope(0.005f, 0.1f, 0.5f, 0.3f), 0.3f) { LowPassHz = 2500f };

    [Theory]
    [InlineData(1f, 1f / 60)]
    [InlineData(1f, 1f / 240)]
    [InlineData(1.37f, 1f / 30)]
    [InlineData(0.61f, 1f / 144)]
    public void A_streamed_loop_plays_as_the_loop_held_whole(float pitch, float frameSeconds)
    {
        // Five seconds of output pass the two-second loop's seam at least once at every pitch here.
        var clip = Piece().ToLoop("piece", 0.5f);
        var held = new AudioClip("held", Rounds(clip, 4), AudioRig.Rate);

        var streamed = Record(clip, pitch, frameSeconds, loop: true);
        var whole = Record(held, pitch, frameSeconds, loop: false);

        Assert.Equal(whole.Length, streamed.Length);
        for (var i = 0; i < whole.Length; i++)
        {
            Assert.InRange(streamed[i] - whole[i], -1, 1);
        }
    }

    [Fact]
    public void Played_again_or_set_to_a_time_a_streamed_clip_goes_there()
    {
        using var rig = new AudioRig(record: true);
        var clip = Piece().ToLoop("piece", 0.5f);
        var source = rig.Source(clip, s => s.Loop = true);
        rig.Test.Seconds(1f);

        source.Play();
        Assert.Equal(0f, source.Time);
        rig.Test.Seconds(0.25f);
        Assert.Equal(0.25, source.Time, 1e-3);

        source.Time = 1.5f;
        rig.Test.Seconds(0.2f);
        Assert.Equal(1.7, source.Time, 1e-3);
        var samples = rig.Finish().Samples;

        // After the restart the recording holds the piece's start again, a limiter's look-ahead late.
        var start = Rounds(clip, 1);
        var restart = (int)(1f * AudioRig.Rate) + Limiter.LookAhead;
        for (var i = 200; i < AudioRig.Rate / 5; i++)
        {
            Assert.InRange(samples[restart + i] - (start[i] * 32767f), -2, 2);
        }
    }

    /// <summary>Two beats of notes that ring on past the end of a bar at 120 beats a minute, and a hit on the first beat.</summary>
    private static Sequencer Piece() =>
        new Sequencer(120f, 4f)
            .Pattern(Pluck, 0f, 0.5f, "A3 C4 E4 - . G4 A4 -")
            .Hit(new Signal(0.05f).AddTone(Waveform.Noise, 8000f, 0.4f).Shape(new Envelope(0.001f, 0.04f, 0f, 0.01f), 0.04f), 0f);

    /// <summary>The first <paramref name="rounds"/> rounds of a streamed loop, read straight from a stream.</summary>
    private static float[] Rounds(AudioClip clip, int rounds)
    {
        var samples = new float[clip.SampleCount * rounds];
        clip.OpenStream().Read(samples);
        return samples;
    }

    private static short[] Record(AudioClip clip, float pitch, float frameSeconds, bool loop)
    {
        var rig = new AudioRig(record: true);
        rig.Source(clip, s =>
        {
            s.Pitch = pitch;
            s.Loop = loop;
        });
        rig.Test.Frames((int)(5f / frameSeconds), frameSeconds);
        return rig.Finish().Samples;
    }
}

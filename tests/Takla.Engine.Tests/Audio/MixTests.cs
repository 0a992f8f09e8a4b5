/*
 * Plays clips of known content through an `AudioRig` and checks the samples that the mixer
 * records. Most tests use constant clips, so a recorded level divided by the clip's level is the
 * gain that was applied. The usual path is to create a recording rig, add sources, run frames,
 * then call `Finish`, which ends the engine and reads the file back, so source state has to be
 * checked before it. The doppler test reads the source's position instead, and the allocation test
 * calls the mixer directly.
 */
using System.Numerics;
using Takla.Audio;
using Takla.Audio.Synthesis;

namespace Takla.EngineTests.Audio;

/// <summary>What the mixer writes: levels of sources and buses, rolloff and doppler, seamless loops, the recording's format.</summary>
public class MixTests
{
    /// <summary>
    /// 44100 / 60 = 735 samples, the length of one frame at 60 frames per second.
    /// </summary>
    private const int FrameSamples = AudioRig.Rate / 60;

    [Theory]
    [InlineData("plain", 0.5f, true)]
    [InlineData("muted", 0f, true)]
    [InlineData("half volume", 0.25f, true)]
    [InlineData("stopped", 0f, false)]
    [InlineData("disabled", 0f, false)]
    [InlineData("hidden", 0f, false)]
    [InlineData("destroyed", 0f, false)]
    public void A_source_adds_its_clip_at_its_gain_or_nothing(string change, float level, bool playing)
    {
        var rig = new AudioRig(record: true);
        var source = rig.Source(AudioRig.Constant(0.5f, 1f), s => s.Loop = true);
        // The source is already sounding when the change is made, so this covers changes during
        // playback. The ten frames after it leave time for the level to settle before the last one
        // is measured.
        rig.Test.Frames(10);

        switch (change)
        {
            case "muted":
                source.Mute = true;
                break;
            case "half volume":
                source.Volume = 0.5f;
                break;
            case "stopped":
                source.Stop();
                break;
            case "disabled":
                source.Enabled = false;
                break;
            case "hidden":
                source.GameObject.SetActive(false);
                break;
            case "destroyed":
                rig.Engine.Destroy(source.GameObject);
                break;
        }

        rig.Test.Frames(10);
        Assert.Equal(playing, source.IsPlaying);
        AssertLastFrameLevel(rig.Finish(), level);
    }

    /// <summary>
    /// 0.25 + 0.5 = 0.75 stays under the ceiling and passes as it is. 0.75 + 0.75 = 1.5 is held at
    /// 10^(-1/20), about 0.891.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0.75f)]
    [InlineData(0.75f, 0.75f, 0.8911f)]
    public void Sources_add_up_and_the_limiter_holds_the_sum_at_minus_1_dBFS(float first, float second, float level)
    {
        var rig = new AudioRig(record: true);
        rig.Source(AudioRig.Constant(first, 1f));
        rig.Source(AudioRig.Constant(second, 1f));
        rig.Test.Frames(5);
        AssertLastFrameLevel(rig.Finish(), level);
    }

    /// <summary>
    /// The expected level is 0.2 * effects + 0.3 * engine + 0.4 * 0.25 * music. The second row
    /// gives 0.1 + 0.3 + 0.025 = 0.425. The sums stay below the limiter's ceiling, which would
    /// otherwise hide the bus gains.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.6f)]
    [InlineData(0.5f, 1f, 0.25f, 0.425f)]
    [InlineData(0f, 0f, 1f, 0.1f)]
    [InlineData(1f, 0.5f, 0f, 0.35f)]
    public void Each_source_is_scaled_by_the_gain_of_its_bus(float effects, float engine, float music, float level)
    {
        var rig = new AudioRig(record: true);
        rig.Engine.Audio.SetBusGain(AudioBus.Effects, effects);
        rig.Engine.Audio.SetBusGain(AudioBus.Engine, engine);
        rig.Engine.Audio.SetBusGain(AudioBus.Music, music);
        // No bus is set here, so this source shows that `AudioBus.Effects` is the default.
        rig.Source(AudioRig.Constant(0.2f, 1f));
        rig.Source(AudioRig.Constant(0.3f, 1f), s => s.Bus = AudioBus.Engine);
        rig.Source(AudioRig.Constant(0.4f, 1f), s =>
        {
            s.Bus = AudioBus.Music;
            s.Volume = 0.25f;
        });
        rig.Test.Frames(5);
        AssertLastFrameLevel(rig.Finish(), level);
    }

    /// <summary>
    /// Gain is MinDistance / distance, with distance held between 5 and 500: 5 / 50 = 0.1, and 1000
    /// counts as 500, giving 0.01. The blend mixes that with full gain, so 0.5 at distance 50 gives
    /// 0.5 * 1 + 0.5 * 0.1 = 0.55. Without a camera there is no listener and the gain stays 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true, 1f)]
    [InlineData(5f, 1f, true, 1f)]
    [InlineData(10f, 1f, true, 0.5f)]
    [InlineData(50f, 1f, true, 0.1f)]
    [InlineData(1000f, 1f, true, 0.01f)]
    [InlineData(50f, 0.5f, true, 0.55f)]
    [InlineData(50f, 0f, true, 1f)]
    [InlineData(50f, 1f, false, 1f)]
    public void A_3d_source_grows_quieter_with_distance_from_the_main_camera(float distance, float spatialBlend, bool camera, float gain)
    {
        var rig = new AudioRig(record: true);
        if (camera)
        {
            rig.Listener(new Vector3(0, 2, 0));
        }

        rig.Source(AudioRig.Constant(0.5f, 1f), s =>
        {
            s.SpatialBlend = spatialBlend;
            s.MinDistance = 5;
            s.MaxDistance = 500;
        }, new Vector3(0, 2, distance));
        rig.Test.Frames(5);

        AssertLastFrameLevel(rig.Finish(), 0.5f * gain);
    }

    /// <summary>
    /// The source approaches at 34.3 units a second against a speed of sound of 343, so the rate is
    /// 343 / 308.7, about 1.111. A doppler level of 0 leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 343.0 / (343.0 - 34.3))]
    [InlineData(0f, 1.0)]
    public void A_3d_source_coming_closer_plays_faster_by_its_doppler_level(float dopplerLevel, double rate)
    {
        using var rig = new AudioRig();
        rig.Listener(Vector3.Zero);
        var source = rig.Source(AudioRig.Constant(0.5f, 3f), s =>
        {
            s.SpatialBlend = 1;
            s.DopplerLevel = dopplerLevel;
        }, new Vector3(0, 0, 100));
        // One frame runs before timing starts, so that the measured second holds nothing but
        // steady movement.
        rig.Test.Frames(1);
        var start = source.Time;

        for (var i = 0; i < 60; i++)
        {
            source.Transform.Position -= new Vector3(0, 0, 34.3f / 60);
            rig.Test.Frames(1);
        }

        // Sixty frames last one second, so the distance moved in the clip divided by 1.0 is the
        // playback rate.
        Assert.Equal(rate, (source.Time - start) / 1.0, 2e-3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(2.9f)]
    public void A_loop_plays_on_without_a_click_at_the_seam(float pitch)
    {
        const float hz = 441f;
        var rig = new AudioRig(record: true);
        // 100 samples at 441 Hz are exactly one period, so the clip's end meets its start and any
        // jump at the seam comes from the mixer.
        var period = new AudioClip(
            "cosine", Enumerable.Range(0, 100).Select(i => 0.5f * MathF.Cos(2 * MathF.PI * hz * i / AudioRig.Rate)).ToArray(), AudioRig.Rate);
        rig.Source(period, s =>
        {
            s.Loop = true;
            s.Pitch = pitch;
        });
        rig.Test.Frames(10);

        // The silent look-ahead is cut off, because the cosine starts at its peak and that first
        // step would count as a jump.
        var samples = rig.Finish().Samples[Limiter.LookAhead..];
        // The largest step a cosine of this amplitude and pitch can take between samples, in
        // 16-bit units: about 1029 at pitch 1. The check adds 2 percent and 2 units for
        // interpolation and rounding.
        var steepest = 0.5 * 32767 * 2 * Math.PI * hz * pitch / AudioRig.Rate;
        for (var i = 1; i < samples.Length; i++)
        {
            Assert.True(Math.Abs(samples[i] - samples[i - 1]) <= (steepest * 1.02) + 2, $"jump at sample {i}");
        }
    }

    /// <summary>
    /// Frame times that are no whole number of samples must not add up to drift: 97 frames of
    /// 0.0123 s are 52615.7 samples, and the file may be off by one at most.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 120)]
    [InlineData(1f / 144, 300)]
    [InlineData(0.0123f, 97)]
    [InlineData(0.1f, 20)]
    public void A_recording_is_mono_16_bit_and_holds_exactly_the_frames_real_time(float frameSeconds, int frames)
    {
        var rig = new AudioRig(record: true);
        rig.Source(AudioRig.Constant(0.5f, 0.5f), s => s.Loop = true);
        rig.Test.Frames(frames, frameSeconds);

        var wav = rig.Finish();

        Assert.Equal((1, 44100, 16), (wav.Channels, wav.SampleRate, wav.BitsPerSample));
        Assert.InRange(wav.Samples.Length, (long)(frames * (double)frameSeconds * 44100) - 1, (long)(frames * (double)frameSeconds * 44100) + 1);
        Assert.All(wav.Samples[..Limiter.LookAhead], s => Assert.Equal(0, s));
        Assert.All(wav.Samples[Limiter.LookAhead..], s => Assert.InRange(s, 16382, 16385));
    }

    [Fact]
    public void Mixing_a_frame_allocates_nothing()
    {
        using var rig = new AudioRig(record: true);
        var camera = rig.Listener(Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            rig.Source(AudioRig.Constant(0.1f, 0.3f), s =>
            {
                s.Loop = true;
                s.Pitch = 1.3f;
                // `Source` runs this setup before it returns, so the captured `i` still has this
                // round's value: sources alternate between flat and spatial.
                s.SpatialBlend = i % 2;
            }, new Vector3(0, 0, 10 * i));
        }

        var tune = new Instrument(Waveform.Square, new Envelope(0.01f, 0.1f, 0.6f, 0.2f), 0.2f) { LowPassHz = 3000f };
        // Eight steps of half a beat fill the four beats, a loop of one second at 240 beats per
        // minute.
        rig.Source(new Sequencer(240f, 4f).Pattern(tune, 0f, 0.5f, "A3 C4+E4 - G4 A4 . E4 C4").ToLoop("music", 0.5f), s => s.Loop = true);
        // Two seconds of warm-up keep first-time allocations out of the count.
        rig.Test.Frames(120);

        // Three windows of frames: a one-off allocation of the runtime lands in one of them, an allocation
        // per frame in all three.
        var fewest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var allocated = 0L;
            for (var frame = 0; frame < 100; frame++)
            {
                // Moving the listener makes distance and doppler change in every measured frame.
                camera.Transform.Position += Vector3.UnitZ;
                var before = GC.GetAllocatedBytesForCurrentThread();
                // Calling the mixer directly keeps allocations elsewhere in the engine's frame out
                // of the count.
                rig.Engine.Audio.Advance(TestEngine.Frame);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            fewest = Math.Min(fewest, allocated);
        }

        Assert.Equal(0, fewest);
    }

    private static void AssertLastFrameLevel(WavFile wav, float level)
    {
        // The tolerance of 2 units covers rounding to 16 bits and small float errors in the mix.
        var expected = level * 32767f;
        Assert.All(wav.Samples[^FrameSamples..], s => Assert.InRange(s, expected - 2, expected + 2));
    }
}

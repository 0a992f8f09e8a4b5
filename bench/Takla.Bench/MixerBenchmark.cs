/*
 * Measures what the audio mixer costs in real time and how long a minute of music takes to
 * synthesize. Run sets up an engine with looping tones from Tone and a song from MinuteTrack, then
 * times blocks of 60 mixer frames while a recording is being written. Afterwards it renders the
 * same song five times in one go. It is an iterator, so nothing is measured until the caller
 * enumerates the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Takla.Audio;
using Takla.Audio.Synthesis;
using Takla.Core;

namespace Takla.Bench;

/// <summary>
/// The mixer's cost for one second of audio with eight playing sources (looped, pitched, on all three
/// buses, some 3D with rolloff and doppler) and a music track made as it plays, mixed, limited and written to a
/// recording, as a share of that second; and the time to synthesize a 60-second music track in one go (first run and warm).
/// </summary>
internal static class MixerBenchmark
{
    private const int Sources = 8;
    /// <summary>
    /// Odd, so that the sorted list has a true middle: index 7 of 15.
    /// </summary>
    private const int Runs = 15;
    private const float Frame = 1f / 60f;

    public static IEnumerable<Figure> Run()
    {
        var path = Path.Combine(Path.GetTempPath(), $"takla-bench-mix-{Environment.ProcessId}.wav");
        var shares = new List<double>();
        using (var engine = new Engine())
        {
            var camera = new GameObject(engine, "Camera") { Tag = Mixer.ListenerTag };
            var sources = new List<AudioSource>();
            for (var i = 0; i < Sources; i++)
            {
                var obj = new GameObject(engine, $"Source{i}");
                obj.Transform.Position = new Vector3(0, 0, 10 + (7 * i));
                var source = obj.AddComponent<AudioSource>();
                // Each clip has its own length, from 0.7 to 1.61 s, so the loops do not all wrap
                // in the same frame.
                source.Clip = Tone(0.7f + (0.13f * i), 110 * (i + 1));
                source.Loop = true;
                source.Pitch = 0.6f + (0.35f * i);
                source.Volume = 0.1f;
                // Alternates between 0 and 1, so every second source is spatial; the bus below
                // cycles through the values 0 to 2.
                source.SpatialBlend = i % 2;
                source.Bus = (AudioBus)(i % 3);
                source.MinDistance = 5;
                source.Play();
                sources.Add(source);
            }

            var music = new GameObject(engine, "Music").AddComponent<AudioSource>();
            music.Clip = MinuteTrack().ToLoop("minute", 0.5f);
            music.Bus = AudioBus.Music;
            music.Loop = true;
            music.Play();

            engine.Audio.SetBusGain(AudioBus.Engine, 0.5f);
            engine.Audio.SetBusGain(AudioBus.Music, 0.7f);
            engine.Audio.StartRecording(path);
            // The two rounds below zero warm up the code and are not recorded.
            for (var run = -2; run < Runs; run++)
            {
                var clock = Stopwatch.StartNew();
                for (var frame = 0; frame < 60; frame++)
                {
                    // Adds up to 18 units a second, so the distance to the sources keeps changing.
                    camera.Transform.Position += new Vector3(0, 0, 0.3f);
                    foreach (var source in sources)
                    {
                        // Swings between about 0 and 0.1, replacing the volume set at the start,
                        // so the gains change from frame to frame.
                        source.Volume = 0.05f + (0.05f * MathF.Sin(frame * 0.1f));
                    }

                    engine.Audio.Advance(Frame);
                }

                if (run >= 0)
                {
                    // Sixty frames make one second of audio, so 20 ms of work counts as 2 %.
                    shares.Add(clock.Elapsed.TotalSeconds / (60 * Frame) * 100);
                }
            }
        }

        // Comes after the using block, so the engine that writes the recording is disposed before
        // its file is deleted.
        File.Delete(path);
        shares.Sort();
        yield return new Figure("mixer_load_percent", shares[Runs / 2], "%");

        var times = new List<double>();
        for (var run = 0; run < 5; run++)
        {
            var clock = Stopwatch.StartNew();
            // The song is built anew each time, so making the drum signals is part of the measured
            // time.
            _ = MinuteTrack().Render().Normalize().ToClip("minute");
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        // The first time must be read before sorting, which would put the fastest run at index 0.
        yield return new Figure("synth_track_60s_first_ms", times[0], "ms");
        times.Sort();
        yield return new Figure("synth_track_60s_ms", times[2], "ms");
    }

    /// <summary>A busy minute of music: lead, bass, three-note pads and three drums, as the game's tracks will be.</summary>
    private static Sequencer MinuteTrack()
    {
        // 120 beats at 120 a minute last 60 s, filled exactly by the 30 bars of four beats below.
        var song = new Sequencer(beatsPerMinute: 120, beats: 120);
        var lead = new Instrument(Waveform.Square, new Envelope(0.01f, 0.08f, 0.6f, 0.12f), 0.12f);
        var bass = new Instrument(Waveform.Sawtooth, new Envelope(0.005f, 0.1f, 0.7f, 0.08f), 0.2f) { LowPassHz = 700 };
        var pad = new Instrument(Waveform.Triangle, new Envelope(0.3f, 0.5f, 0.7f, 0.6f), 0.06f);
        var kick = new Signal(0.3f).AddSweep(Waveform.Sine, 160, 45, 0.9f).Shape(new Envelope(0.002f, 0.28f, 0f, 0f), 0.3f);
        var snare = new Signal(0.2f).AddTone(Waveform.Noise, 44100, 0.5f).HighPass(1200).Shape(new Envelope(0.001f, 0.18f, 0f, 0f), 0.2f);
        var hat = new Signal(0.05f).AddTone(Waveform.Noise, 44100, 0.3f, seed: 7).Filter(BiquadFilter.HighPass(7000)).Shape(new Envelope(0.001f, 0.045f, 0f, 0f), 0.05f);
        for (var bar = 0; bar < 30; bar++)
        {
            var beat = bar * 4f;
            // Step length times the number of steps should fill the bar: eight steps of half a
            // beat, four of one beat, or one of four beats.
            song.Pattern(lead, beat, 0.5f, bar % 2 == 0 ? "E5 G5 A5 - G5 E5 D5 C5" : "D5 E5 G5 . A5 G5 E5 -")
                .Pattern(bass, beat, 1f, bar % 2 == 0 ? "C2 C2 G2 A2" : "F2 F2 G2 G2")
                .Pattern(pad, beat, 4f, bar % 2 == 0 ? "C4+E4+G4" : "F3+A3+C4")
                .Hits(kick, beat, 1f, "xxxx")
                .Hits(snare, beat, 1f, ".x.x")
                .Hits(hat, beat, 0.5f, "xxxxxxxx", 0.6f);
        }

        return song;
    }

    private static AudioClip Tone(float seconds, float hz)
    {
        var samples = new float[(int)(seconds * Mixer.SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            // A sine at full amplitude; the source's volume brings it down in the mix.
            samples[i] = MathF.Sin(2 * MathF.PI * hz * i / Mixer.SampleRate);
        }

        return new AudioClip("tone", samples, Mixer.SampleRate);
    }
}

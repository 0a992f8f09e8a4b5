using System.Diagnostics;
using System.Numerics;
using Takla.Audio;
using Takla.Core;

namespace Takla.Bench;

/// <summary>
/// The mixer's cost for one second of audio with eight playing sources (looped, pitched, some 3D
/// with rolloff and doppler), mixed and written to a recording, as a share of that second.
/// </summary>
internal static class MixerBenchmark
{
    private const int Sources = 8;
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
                source.Clip = Tone(0.7f + (0.13f * i), 110 * (i + 1));
                source.Loop = true;
                source.Pitch = 0.6f + (0.35f * i);
                source.Volume = 0.1f;
                source.SpatialBlend = i % 2;
                source.MinDistance = 5;
                source.Play();
                sources.Add(source);
            }

            engine.Audio.StartRecording(path);
            for (var run = -2; run < Runs; run++)
            {
                var clock = Stopwatch.StartNew();
                for (var frame = 0; frame < 60; frame++)
                {
                    camera.Transform.Position += new Vector3(0, 0, 0.3f);
                    foreach (var source in sources)
                    {
                        source.Volume = 0.05f + (0.05f * MathF.Sin(frame * 0.1f));
                    }

                    engine.Audio.Advance(Frame);
                }

                if (run >= 0)
                {
                    shares.Add(clock.Elapsed.TotalSeconds / (60 * Frame) * 100);
                }
            }
        }

        File.Delete(path);
        shares.Sort();
        yield return new Figure("mixer_load_percent", shares[Runs / 2], "%");
    }

    private static AudioClip Tone(float seconds, float hz)
    {
        var samples = new float[(int)(seconds * Mixer.SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(2 * MathF.PI * hz * i / Mixer.SampleRate);
        }

        return new AudioClip("tone", samples, Mixer.SampleRate);
    }
}

/*
 * Scales, mixes and measures runs of float samples, keeping no state between calls. Each method
 * views its span as whole SIMD vectors, works through those, then finishes the leftover samples
 * singly. Voices mix into a block with AddScaled, ScorePlayer applies its gain with Scale, and
 * Sequencer derives that gain for a loop from Peak.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Takla.Audio.Synthesis;

/// <summary>The plain sample loops behind <see cref="Signal"/> and the music: one tight loop per job.</summary>
/// <remarks>Compiled optimized straight away rather than warming up: they make sounds at start-up and music as it plays.</remarks>
internal static class Dsp
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> target, float gain)
    {
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(target);
        for (var i = 0; i < vectors.Length; i++)
        {
            vectors[i] *= gain;
        }

        // The cast leaves out a partial last vector: with 4 lanes, 10 samples give 2 vectors, and
        // this loop takes samples 8 and 9.
        for (var i = vectors.Length * Vector<float>.Count; i < target.Length; i++)
        {
            target[i] *= gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        // Cutting both spans to the shorter length gives them equal vector counts, so one index
        // fits both; a longer target keeps its tail unchanged.
        var n = Math.Min(target.Length, source.Length);
        var to = MemoryMarshal.Cast<float, Vector<float>>(target[..n]);
        var from = MemoryMarshal.Cast<float, Vector<float>>(source[..n]);
        for (var i = 0; i < to.Length; i++)
        {
            to[i] += from[i] * gain;
        }

        for (var i = to.Length * Vector<float>.Count; i < n; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    /// <summary>The largest magnitude in the span.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
        var peaks = Vector<float>.Zero;
        for (var i = 0; i < vectors.Length; i++)
        {
            peaks = Vector.Max(peaks, Vector.Abs(vectors[i]));
        }

        // Each lane has only the maximum of its own column, so the lanes are folded into one; an
        // empty span yields 0.
        var peak = 0f;
        for (var i = 0; i < Vector<float>.Count; i++)
        {
            peak = Math.Max(peak, peaks[i]);
        }

        for (var i = vectors.Length * Vector<float>.Count; i < samples.Length; i++)
        {
            peak = Math.Max(peak, MathF.Abs(samples[i]));
        }

        return peak;
    }
}

using Takla.Audio;
using Takla.Audio.Synthesis;
using Takla.Core;

namespace Takla.Game.Content.Audio;

/// <summary>
/// The four engine loops: low and high revolutions, on and off the throttle. The car plays them with a
/// pitch that follows the revolutions (1 to 6 for the low pair, a quarter of that for the high pair), so
/// the high pair is made four times higher: at the cross-over both sound the same firing rate.
/// </summary>
/// <remarks>
/// Each loop is a train of firing pulses from four cylinders of slightly different strength (the uneven
/// beat of a real engine), every pulse a short ring of the exhaust with a puff of noise. On the throttle the
/// exhaust rings brighter and the puffs are stronger; off it the loop is darker and quieter. Everything is
/// kept under a steep low-pass a few octaves above the firing rate, so that even at the top of the pitch
/// range the engine stays below the band where the effects sit.
/// </remarks>
public static class EngineRecipes
{
    /// <summary>Firing rate of the low loops at pitch 1 (idle), in Hz.</summary>
    public const float IdleFiringHz = 32f;

    /// <summary>Length of each loop in seconds, rounded to whole rounds of the four cylinders.</summary>
    public const float LoopSeconds = 1.2f;

    /// <summary>Loudest sample of a loop on the throttle; off the throttle it is softer (<see cref="CoastGain"/>).</summary>
    private const float Peak = 0.7f;

    /// <summary>Level of the off-throttle loops against the on-throttle ones.</summary>
    private const float CoastGain = 0.6f;

    /// <summary>Strength of each cylinder's pulse, in firing order.</summary>
    private static readonly float[] Cylinders = [1f, 0.82f, 0.93f, 0.76f];

    public const string LowAccelName = "LowAccel";
    public const string LowDecelName = "LowDecel";
    public const string HighAccelName = "HighAccel";
    public const string HighDecelName = "HighDecel";

    /// <summary>The four loops by name.</summary>
    public static IReadOnlyList<(string Name, Func<AudioClip> Make)> All { get; } =
    [
        (LowAccelName, LowAccel),
        (LowDecelName, LowDecel),
        (HighAccelName, HighAccel),
        (HighDecelName, HighDecel),
    ];

    public static AudioClip LowAccel() => Make(LowAccelName, IdleFiringHz, load: 1f, seed: 11);

    public static AudioClip LowDecel() => Make(LowDecelName, IdleFiringHz, load: 0f, seed: 12);

    public static AudioClip HighAccel() => Make(HighAccelName, IdleFiringHz * 4f, load: 1f, seed: 13);

    public static AudioClip HighDecel() => Make(HighDecelName, IdleFiringHz * 4f, load: 0f, seed: 14);

    /// <summary>
    /// One loop at <paramref name="firingHz"/>; <paramref name="load"/> from 0 (coasting) to 1 (full throttle)
    /// sets the brightness of the exhaust ring, the strength of the noise and the level.
    /// </summary>
    private static AudioClip Make(string name, float firingHz, float load, int seed)
    {
        var pulses = Cylinders.Length * (int)MathF.Round(LoopSeconds * firingHz / Cylinders.Length);
        var loopSamples = (int)MathF.Round(pulses * Mixer.SampleRate / firingHz);

        // Two rounds of the same loop: the filters settle in the first, the second is the clip, so it wraps without a seam.
        var signal = new Signal(2f * loopSamples / Mixer.SampleRate);
        var samples = signal.Samples;
        var random = new RandomSource(seed).General;
        var period = (float)loopSamples / pulses;
        var pulse = Pulse(firingHz, load, period);
        var noise = new float[pulse.Length];
        for (var k = 0; k < pulses; k++)
        {
            var start = (int)MathF.Round((k + ((float)random.NextDouble() - 0.5f) * 0.04f) * period);
            var strength = Cylinders[k % Cylinders.Length] * (0.92f + (0.08f * (float)random.NextDouble()));
            for (var i = 0; i < noise.Length; i++)
            {
                noise[i] = ((float)random.NextDouble() * 2f) - 1f;
            }

            var puff = new Signal(noise.Length / (float)Mixer.SampleRate);
            noise.CopyTo(puff.Samples);
            puff.Filter(BiquadFilter.BandPass(firingHz * 7f, 1.2f));
            for (var i = 0; i < pulse.Length; i++)
            {
                var envelope = MathF.Exp(-i / (period * 0.3f));
                var value = strength * (pulse[i] + (puff.Samples[i] * envelope * (0.25f + (0.35f * load))));
                samples[(start + i + loopSamples) % loopSamples] += value;
                samples[((start + i + loopSamples) % loopSamples) + loopSamples] += value;
            }
        }

        var corner = firingHz * (5f + (5f * load));
        var clip = signal
            .Filter(BiquadFilter.LowPass(corner))
            .Filter(BiquadFilter.LowPass(corner))
            .Filter(BiquadFilter.HighPass(firingHz * 0.6f))
            .Samples[loopSamples..];
        var loop = new Signal(loopSamples / (float)Mixer.SampleRate);
        clip.CopyTo(loop.Samples);
        return loop.Normalize(Peak * (CoastGain + ((1f - CoastGain) * load))).ToClip(name);
    }

    /// <summary>One firing: a thump at the firing rate under the ring of the exhaust, both dying within a period.</summary>
    private static float[] Pulse(float firingHz, float load, float period)
    {
        var pulse = new float[(int)(period * 1.5f)];
        var ringHz = firingHz * (2.6f + (0.8f * load));
        for (var i = 0; i < pulse.Length; i++)
        {
            var t = i / (float)Mixer.SampleRate;
            var thump = MathF.Exp(-i / (period * 0.35f)) * MathF.Sin(MathF.PI * firingHz * t);
            var ring = MathF.Exp(-i / (period * (0.18f + (0.1f * load)))) * MathF.Sin(2f * MathF.PI * ringHz * t);
            var overtone = MathF.Exp(-i / (period * 0.08f)) * MathF.Sin(2f * MathF.PI * ringHz * 2.1f * t);
            pulse[i] = thump + (0.7f * ring) + (0.3f * load * overtone);
        }

        return pulse;
    }
}

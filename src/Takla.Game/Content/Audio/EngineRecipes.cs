using Takla.Audio;
using Takla.Audio.Synthesis;

namespace Takla.Game.Content.Audio;

/// <summary>
/// The four engine loops: low and high revolutions, on and off the throttle. The car plays them with a
/// pitch that follows the revolutions (1 to 6 for the low pair, a quarter of that for the high pair), so
/// the high pair is made four times higher: at the cross-over both sound the same firing rate.
/// </summary>
public static class EngineRecipes
{
    /// <summary>Firing rate of the low loops at pitch 1 (idle), in Hz.</summary>
    public const float IdleFiringHz = 32f;

    /// <summary>Length of each loop in seconds.</summary>
    public const float LoopSeconds = 1.2f;

    public static AudioClip LowAccel() => Make("LowAccel", IdleFiringHz, brightness: 0.9f, growl: 2.2f, seed: 11);

    public static AudioClip LowDecel() => Make("LowDecel", IdleFiringHz, brightness: 0.45f, growl: 1.2f, seed: 12);

    public static AudioClip HighAccel() => Make("HighAccel", IdleFiringHz * 4f, brightness: 1f, growl: 2.6f, seed: 13);

    public static AudioClip HighDecel() => Make("HighDecel", IdleFiringHz * 4f, brightness: 0.5f, growl: 1.4f, seed: 14);

    /// <summary>
    /// A train of firing pulses: each a damped resonance of the exhaust with a puff of noise, slightly
    /// uneven like a real engine, over a low sawtooth body. Brightness opens the filter; growl saturates.
    /// </summary>
    private static AudioClip Make(string name, float firingHz, float brightness, float growl, int seed)
    {
        const float crossfade = 0.1f;
        var signal = new Signal(LoopSeconds + crossfade);
        var samples = signal.Samples;
        var rate = signal.SampleRate;
        var random = new Random(seed);
        var resonanceHz = firingHz * 3.1f;
        var decay = 5f / firingHz;
        for (var t = 0.0; t < signal.Duration; t += (1.0 + ((random.NextDouble() - 0.5) * 0.06)) / firingHz)
        {
            var start = (int)(t * rate);
            var strength = 0.75f + (0.25f * (float)random.NextDouble());
            var length = Math.Min(samples.Length - start, (int)(decay * 3f * rate));
            for (var i = 0; i < length; i++)
            {
                var time = i / (float)rate;
                var envelope = MathF.Exp(-time / decay) * strength;
                var tone = MathF.Sin(2f * MathF.PI * resonanceHz * time) + (0.5f * MathF.Sin(2f * MathF.PI * resonanceHz * 2.03f * time));
                var puff = ((float)random.NextDouble() - 0.5f) * 0.6f;
                samples[start + i] += envelope * (tone + (puff * brightness));
            }
        }

        return signal
            .AddTone(Waveform.Sawtooth, firingHz / 2f, 0.35f)
            .LowPass(firingHz * (6f + (14f * brightness)))
            .Saturate(growl)
            .HighPass(firingHz * 0.5f)
            .MakeLoop(crossfade)
            .Normalize(0.8f)
            .ToClip(name);
    }
}

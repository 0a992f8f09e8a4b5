using Takla.Audio.Synthesis;

namespace Takla.Game.Content.Audio;

/// <summary>The drum hits of the music tracks, each a short ready-made sound for <see cref="Sequencer.Hits"/>.</summary>
public static class Drums
{
    /// <summary>A round kick: a sine falling from 150 Hz with a short click on top.</summary>
    public static Signal Kick() =>
        new Signal(0.35f)
            .AddSweep(Waveform.Sine, 150f, 42f, 1f, 0f, 0.3f)
            .AddTone(Waveform.Noise, 44100f, 0.15f, 0f, 0.006f)
            .Shape(new Envelope(0.001f, 0.28f, 0f, 0.05f), 0.28f);

    /// <summary>A snare: a body tone under a band of noise.</summary>
    public static Signal Snare() =>
        new Signal(0.25f)
            .AddSweep(Waveform.Triangle, 240f, 170f, 0.5f)
            .Mix(new Signal(0.25f).AddTone(Waveform.Noise, 44100f, 0.7f, seed: 5).Filter(BiquadFilter.BandPass(3200f, 0.6f)))
            .Shape(new Envelope(0.001f, 0.16f, 0f, 0.05f), 0.16f);

    /// <summary>A closed hi-hat: a tick of high noise.</summary>
    public static Signal Hat() =>
        new Signal(0.06f)
            .AddTone(Waveform.Noise, 44100f, 0.5f, seed: 9)
            .HighPass(7000f)
            .Shape(new Envelope(0.001f, 0.04f, 0f, 0.01f), 0.04f);

    /// <summary>The deep "doum" of a goblet drum: a low tone that drops a little, with a soft thud.</summary>
    public static Signal Doum() =>
        new Signal(0.4f)
            .AddSweep(Waveform.Sine, 120f, 88f, 1f)
            .AddTone(Waveform.Noise, 1200f, 0.2f, 0f, 0.02f, seed: 3)
            .Shape(new Envelope(0.002f, 0.32f, 0f, 0.06f), 0.32f);

    /// <summary>The dry "tek" struck at the rim: a bright crack that dies at once.</summary>
    public static Signal Tek() =>
        new Signal(0.09f)
            .AddTone(Waveform.Noise, 44100f, 0.6f, seed: 7)
            .Filter(BiquadFilter.BandPass(4500f, 1.4f))
            .AddSweep(Waveform.Sine, 900f, 600f, 0.3f)
            .Shape(new Envelope(0.001f, 0.05f, 0f, 0.02f), 0.05f);
}

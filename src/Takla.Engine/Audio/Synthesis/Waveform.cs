namespace Takla.Audio.Synthesis;

/// <summary>Shapes an oscillator can make. Square and sawtooth are band-limited at their edges, so high notes do not alias harshly.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>Half the period high, half low: hollow and buzzing.</summary>
    Square,

    /// <summary>A ramp up and a drop each period: bright and harsh.</summary>
    Sawtooth,

    /// <summary>Straight ramps up and down: softer than a square.</summary>
    Triangle,

    /// <summary>Random values from -1 to 1, a new one <c>frequency</c> times a second (held in between):
    /// at the sample rate it is white noise, lower it rumbles.</summary>
    Noise,
}

namespace Takla.Audio;

/// <summary>The mixer's groups of sources, each with its own level (<see cref="Mixer.SetBusGain"/>), summed into the master.</summary>
public enum AudioBus
{
    /// <summary>Short sounds: clicks, pickups, jingles (the default).</summary>
    Effects,

    /// <summary>The vehicle's engine and other steady machine sounds.</summary>
    Engine,

    /// <summary>The music bus, set apart from effects so its volume is set on its own.</summary>
    Music,
}

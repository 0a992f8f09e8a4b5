using Takla.Audio;

namespace Takla.Game.Content.Audio;

/// <summary>
/// The game's gain staging: the level of each of the mixer's buses, in dB. The players' own volumes (the music
/// at 0.2 in levels, the engine's cross-fades) apply on top, and the master limiter catches what still peaks.
/// </summary>
/// <remarks>
/// Chosen so that the menu's music alone and a level's engine with the quiet music under it read about the same
/// integrated loudness (near -21 LUFS), with the effects standing some way above the engine.
/// </remarks>
public static class MixLevels
{
    public const float EffectsDb = -6f;

    public const float EngineDb = -7f;

    public const float MusicDb = 0f;

    /// <summary>Sets the bus levels on the mixer.</summary>
    public static void Apply(Mixer mixer)
    {
        foreach (var bus in Enum.GetValues<AudioBus>())
        {
            mixer.SetBusGain(bus, BusGain(bus));
        }
    }

    /// <summary>A bus's linear gain at full volume; the player's volume setting scales it.</summary>
    public static float BusGain(AudioBus bus) => Gain(bus switch
    {
        AudioBus.Effects => EffectsDb,
        AudioBus.Engine => EngineDb,
        AudioBus.Music => MusicDb,
        _ => throw new ArgumentOutOfRangeException(nameof(bus)),
    });

    private static float Gain(float decibels) => MathF.Pow(10f, decibels / 20f);
}

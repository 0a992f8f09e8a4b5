namespace Takla.Game.Scripts;

/// <summary>Keeps the sound object "SM" alive across scene loads.</summary>
public sealed class SoundAndMusic : Singleton<SoundAndMusic>
{
}

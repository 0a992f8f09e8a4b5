using Takla.Game.Scenes;

namespace Takla.Game.Sound;

/// <summary>Keeps the sound object "SM" alive across scene loads.</summary>
public sealed class SoundAndMusic : Singleton<SoundAndMusic>
{
}

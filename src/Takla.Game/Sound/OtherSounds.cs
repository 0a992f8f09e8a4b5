namespace Takla.Game.Sound;

/// <summary>The click player of the menu, level selection and garage, on a child of the sound object "SM";
/// it follows the "Sound" setting like the game's effect player.</summary>
public sealed class OtherSounds : SoundManager;

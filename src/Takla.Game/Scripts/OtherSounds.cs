using Takla.Core;

namespace Takla.Game.Scripts;

/// <summary>The click player of the menu, level selection and garage, at child 1 of the sound object "SM";
/// it follows the "Sound" setting like the game's effect player.</summary>
public sealed class OtherSounds : SoundManager
{
    /// <summary>The player on child 1 of "SM", looked up afresh; null when the sound object or the child is missing.</summary>
    public static OtherSounds? Find(Engine engine) =>
        engine.Find("SM") is { ChildCount: > 1 } sm ? sm.GetChild(1).GetComponent<OtherSounds>() : null;
}

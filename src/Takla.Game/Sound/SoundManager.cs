using Takla.Audio;
using Takla.Core;

using Takla.Game.Progress;

namespace Takla.Game.Sound;

/// <summary>
/// A sound player with one audio source: plays a clip by id when sound is switched on, cutting off
/// whatever it played before. The setting is read from the store at every physics step.
/// </summary>
public class SoundManager : Component
{
    public List<AudioClip?> Sounds = [];
    public bool IsSoundActive;

    /// <summary>Store key that switches this player on (exactly 1) or off.</summary>
    protected virtual string SettingKey => ProgressKeys.Sound;

    protected AudioSource? Source => GetComponent<AudioSource>();

    public void PlaySound(int soundId)
    {
        if (!IsSoundActive || Source is not { } source || soundId < 0 || soundId >= Sounds.Count)
        {
            return;
        }

        source.Stop();
        source.Clip = Sounds[soundId];
        source.Play();
    }

    protected override void FixedUpdate() => IsSoundActive = Engine.Store.Get(SettingKey) == 1;
}

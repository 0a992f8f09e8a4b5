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
    public List<AudioClip?> sounds = [];
    public bool isSoundActive;

    /// <summary>Store key that switches this player on (exactly 1) or off.</summary>
    protected virtual string SettingKey => ProgressKeys.Sound;

    protected AudioSource? Source => GetComponent<AudioSource>();

    public void PlaySound(int soundId)
    {
        if (!isSoundActive || Source is not { } source || soundId < 0 || soundId >= sounds.Count)
        {
            return;
        }

        source.Stop();
        source.Clip = sounds[soundId];
        source.Play();
    }

    protected override void FixedUpdate() => isSoundActive = Engine.Store.Get(SettingKey) == 1;
}

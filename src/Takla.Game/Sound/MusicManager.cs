using Takla.Audio;

using Takla.Game.Progress;
using Takla.Game.Scenes;

namespace Takla.Game.Sound;

/// <summary>
/// The background music, at child 0 of the sound object "SM": plays the track "MusicType" picks while
/// "Music" is on, loud in the front-end scenes and quiet in levels, easing between the two.
/// </summary>
public sealed class MusicManager : SoundManager
{
    /// <summary>Music volume in the menu, the garage and level selection.</summary>
    public const float FrontEndVolume = 1f;

    /// <summary>Music volume everywhere else: under the engine and the effects of a level.</summary>
    public const float LevelVolume = 0.2f;

    /// <summary>How fast the volume eases towards its target, per second (a time constant of half a second).</summary>
    public const float VolumeRate = 2f;

    protected override string SettingKey => ProgressKeys.Music;

    /// <summary>Starts the chosen track from its beginning, when music is on.</summary>
    public void ChangeClip()
    {
        if (Engine.Store.Get(SettingKey) == 1 && Source is { } source)
        {
            PlayTrack(source);
        }
    }

    protected override void FixedUpdate()
    {
        if (Source is not { } source)
        {
            return;
        }

        var target = Engine.Scenes.CurrentName is SceneNames.Menu or SceneNames.Garage or SceneNames.LevelScene ? FrontEndVolume : LevelVolume;
        var f = Math.Clamp(VolumeRate * Engine.Time.FixedDeltaTime, 0f, 1f);
        source.Volume += (target - source.Volume) * f;

        if (Engine.Store.Get(SettingKey) == 1)
        {
            IsSoundActive = true;
            if (!source.IsPlaying)
            {
                PlayTrack(source);
            }
        }
        else
        {
            source.Stop();
            IsSoundActive = false;
        }
    }

    private void PlayTrack(AudioSource source)
    {
        var track = ProgressKeys.ReadMusicType(Engine.Store);
        if (track >= Sounds.Count)
        {
            return;
        }

        source.Stop();
        source.Clip = Sounds[track];
        source.Play();
    }
}

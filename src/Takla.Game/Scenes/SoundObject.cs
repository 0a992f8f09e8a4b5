using Takla.Audio;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Scripts;

namespace Takla.Game.Scenes;

/// <summary>
/// The sound object "SM" every scene carries: the game effects on the object itself, the music player at
/// child 0 and the menu click player at child 1. The first one made lives on; later copies remove themselves.
/// It also pauses a running level when the window loses the focus.
/// </summary>
public static class SoundObject
{
    public const string Name = "SM";

    /// <summary>The child that plays the music.</summary>
    public const string MusicName = "Music";

    /// <summary>The child that plays the menu click.</summary>
    public const string ClicksName = "OtherSounds";

    /// <summary>The game's effect player; null when the scene has no sound object.</summary>
    public static SoundManager? Effects(Engine engine) => engine.Find(Name)?.GetComponent<SoundManager>();

    /// <summary>The music player; null when the scene has no sound object.</summary>
    public static MusicManager? Music(Engine engine) => engine.Find(Name)?.FindChild(MusicName)?.GetComponent<MusicManager>();

    /// <summary>The menu click player; null when the scene has no sound object.</summary>
    public static OtherSounds? Clicks(Engine engine) => engine.Find(Name)?.FindChild(ClicksName)?.GetComponent<OtherSounds>();

    public static GameObject Build(Engine engine)
    {
        var resources = engine.Resources;
        var sm = new GameObject(engine, Name);
        sm.AddComponent(new SoundAndMusic { isPersistant = true });
        sm.AddComponent(new AudioSource { SpatialBlend = 0f });
        sm.AddComponent(new SoundManager { sounds = GameContent.Effects(resources) });
        sm.AddComponent<FocusPause>();

        // The music starts silent and eases up to the volume of the scene it finds itself in.
        var music = new GameObject(engine, MusicName, sm);
        music.AddComponent(new AudioSource { SpatialBlend = 0f, Loop = true, Volume = 0f, Bus = AudioBus.Music });
        music.AddComponent(new MusicManager { sounds = GameContent.MusicTracks(resources) });

        var clicks = new GameObject(engine, ClicksName, sm);
        clicks.AddComponent(new AudioSource { SpatialBlend = 0f });
        clicks.AddComponent(new OtherSounds { sounds = [resources.Load<AudioClip>(GameContent.Effect("Click"))] });
        return sm;
    }
}

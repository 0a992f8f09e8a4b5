using Takla.Audio;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Scripts;

namespace Takla.Game.Scenes;

/// <summary>
/// The sound object "SM" every scene carries: the game effects on the object itself, the music player at
/// child 0 and the menu click player at child 1. The first one made lives on; later copies remove themselves.
/// </summary>
public static class SoundObject
{
    public const string Name = "SM";

    public static GameObject Build(Engine engine)
    {
        var sm = new GameObject(engine, Name);
        sm.AddComponent(new SoundAndMusic { isPersistant = true });
        sm.AddComponent(new AudioSource { SpatialBlend = 0f });
        sm.AddComponent(new SoundManager { sounds = GameContent.Effects(engine.Resources) });
        _ = new GameObject(engine, "Music", sm);
        _ = new GameObject(engine, "OtherSounds", sm);
        return sm;
    }
}

using System.Numerics;
using Takla.Audio;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Game.Scenes;
using Takla.UI;

namespace Takla.Game.Sound;

/// <summary>
/// The sound object "SM" every scene carries: the game effects on the object itself, the music player at
/// child 0 and the menu click player at child 1. The first one made lives on; later copies remove themselves.
/// It also pauses a running level when the window loses the focus, and holds at child 2 the notice shown while
/// progress cannot be saved.
/// </summary>
public static class SoundObject
{
    public const string Name = "SM";

    /// <summary>The child that plays the music.</summary>
    public const string MusicName = "Music";

    /// <summary>The child that plays the menu click.</summary>
    public const string ClicksName = "OtherSounds";

    /// <summary>The child with the notice that progress cannot be saved: a canvas over everything.</summary>
    public const string SaveNoticeName = "SaveNotice";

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
        sm.AddComponent(new SoundAndMusic { IsPersistent = true });
        sm.AddComponent(new AudioSource { SpatialBlend = 0f });
        sm.AddComponent(new SoundManager { Sounds = GameContent.Effects(resources) });
        sm.AddComponent<FocusPause>();

        // The music starts silent and eases up to the volume of the scene it finds itself in.
        var music = new GameObject(engine, MusicName, sm);
        music.AddComponent(new AudioSource { SpatialBlend = 0f, Loop = true, Volume = 0f, Bus = AudioBus.Music });
        music.AddComponent(new MusicManager { Sounds = GameContent.MusicTracks(resources) });

        var clicks = new GameObject(engine, ClicksName, sm);
        clicks.AddComponent(new AudioSource { SpatialBlend = 0f });
        clicks.AddComponent(new OtherSounds { Sounds = [resources.Load<AudioClip>(GameContent.Effect("Click"))] });
        BuildSaveNotice(sm);
        return sm;
    }

    /// <summary>A red box at the top centre under the level's timer, over every other canvas, clear of the driving
    /// buttons; the pointer passes through it.</summary>
    private static void BuildSaveNotice(GameObject sm)
    {
        var canvas = new GameObject(sm.Engine, SaveNoticeName, sm);
        canvas.AddComponent(new Canvas { SortOrder = 200 });
        var box = Ui.Image(canvas, "SaveNoticeBox", Anchors.Top, new Vector2(0, -118), new Vector2(640, 54), UiStyle.Bad.WithAlpha(0.92f), cornerRadius: 16f);
        box.RaycastTarget = false;
        var text = Ui.Text(box.GameObject, "SaveNoticeText", Anchors.Center, Vector2.Zero, new Vector2(620, 50), "", 26f, bold: true);
        canvas.AddComponent(new SaveNotice { Box = box.GameObject, Text = text });
        box.GameObject.SetActive(false);
    }
}

using System.Collections;
using Takla.Core;
using Takla.Game.Progress;
using Takla.Game.Scenes;
using Takla.Game.Sound;

namespace Takla.Game.FrontEnd;

/// <summary>
/// The main menu: writes the first-run settings, shows the car in use, redraws the sound and music
/// switches, and opens level selection or the garage behind the cover.
/// </summary>
public sealed class MenuController : Component
{
    /// <summary>Seconds between a navigation press and the load.</summary>
    public const float OpenDelay = 0.8f;

    /// <summary>The sound switch; its child 0 is shown while sound is off.</summary>
    public GameObject? SoundButton;

    /// <summary>The music switch; its child 0 is shown while music is off.</summary>
    public GameObject? MusicButton;

    /// <summary>The five car models by car index, hidden until one is shown.</summary>
    public List<GameObject> Cars = [];

    public void OpenScene(string levelName)
    {
        SoundObject.Clicks(Engine)?.PlaySound(SoundIds.Click);
        StartRoutine(OpenSceneDelay(levelName));
    }

    public void ChangeSoundSetting() => Flip(ProgressKeys.Sound);

    public void ChangeMusicSetting() => Flip(ProgressKeys.Music);

    public void CheckButtons()
    {
        SoundButton?.GetChild(0).SetActive(Engine.Store.Get(ProgressKeys.Sound) != 1);
        MusicButton?.GetChild(0).SetActive(Engine.Store.Get(ProgressKeys.Music) != 1);
    }

    public void CarCheck()
    {
        var car = Engine.Store.Get(ProgressKeys.CurrentCar);
        if (car >= 0 && car < Cars.Count)
        {
            Cars[car].SetActive(true);
        }
    }

    public IEnumerator OpenSceneDelay(string levelName)
    {
        MaskController.Cover(Engine);
        yield return new WaitForSeconds(OpenDelay);
        Engine.Scenes.Load(levelName);
    }

    protected override void Awake()
    {
        var store = Engine.Store;
        if (store.Get(ProgressKeys.First) == 0)
        {
            store.Set(ProgressKeys.Music, 1);
            store.Set(ProgressKeys.Sound, 1);
            store.Set(ProgressKeys.First, 1);
        }

        Engine.Time.TimeScale = 1f;
        CheckButtons();
        CarCheck();
    }

    /// <summary>Plays the click first (so switching sound off is still heard), then flips the setting.</summary>
    private void Flip(string key)
    {
        SoundObject.Clicks(Engine)?.PlaySound(SoundIds.Click);
        Engine.Store.Set(key, Engine.Store.Get(key) == 1 ? 0 : 1);
        CheckButtons();
    }
}

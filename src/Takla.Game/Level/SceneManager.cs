using System.Numerics;
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Progress;
using Takla.Game.Sound;
using Takla.UI;

namespace Takla.Game.Level;

/// <summary>
/// Starts a level: resets the time scale, creates the chosen car at the spawn point and names it "Car";
/// answers the car's time limit and coin count; serves the level's buttons (pause, resume, restart,
/// back, next level, and the driving buttons, passed on to the car).
/// </summary>
public sealed class SceneManager : Component
{
    /// <summary>The name the car gets once it is made.</summary>
    public const string CarName = "Car";

    /// <summary>The time limit a level gets when its own is exactly 0.</summary>
    public const float DefaultTimeLimit = 20f;

    public CarUserControl? targetUserController;
    public GameObject? spawnPoint;
    public float timer;
    public GameObject? coinParent;
    public List<Prefab> Cars = [];
    public GameObject? pausePanel;
    public GameObject? ingamePanel;
    public SoundManager? SM;

    public float SetTarget(CarUserControl userController)
    {
        targetUserController = userController;
        return timer == 0f ? DefaultTimeLimit : timer;
    }

    public int GetNumberOfCoin() => coinParent?.ChildCount ?? 0;

    public void RestartLevel()
    {
        SM?.PlaySound(SoundIds.Click);
        Engine.Scenes.Load(Engine.Scenes.CurrentIndex);
    }

    public void ReturnToMenu()
    {
        SM?.PlaySound(SoundIds.Click);
        Engine.Scenes.Load("LevelScene");
    }

    public void LoadNextLevel()
    {
        SM?.PlaySound(SoundIds.Click);
        Engine.Scenes.Load(Engine.Scenes.CurrentIndex + 1);
    }

    public void Pause()
    {
        SM?.PlaySound(SoundIds.Click);
        Engine.Find(CarName)?.GetComponent<CarUserControl>()?.StopAllAudio(true);
        Engine.Time.TimeScale = 0f;
        ingamePanel?.SetActive(false);
        if (pausePanel?.GetComponent<Image>() is { } image)
        {
            image.Enabled = true;
        }

        pausePanel?.GetComponent<Animator>()?.SetTrigger("Open");
    }

    public void Resume()
    {
        if (pausePanel?.GetComponent<Image>() is { } image)
        {
            image.Enabled = false;
        }

        pausePanel?.GetComponent<Animator>()?.SetTrigger("Close");
        SM?.PlaySound(SoundIds.Click);
        Engine.Find(CarName)?.GetComponent<CarUserControl>()?.StopAllAudio(false);
        ingamePanel?.SetActive(true);
        Engine.Time.TimeScale = 1f;
    }

    public void ForwardDown() => targetUserController?.ForwardDown();

    public void ForwardUp() => targetUserController?.ForwardUp();

    public void BackDown() => targetUserController?.BackDown();

    public void BackUp() => targetUserController?.BackUp();

    public void ForwardFlipDown() => targetUserController?.ForwardFlipDown();

    public void ForwardFlipUp() => targetUserController?.ForwardFlipUp();

    public void BackFlipDown() => targetUserController?.BackFlipDown();

    public void BackFlipUp() => targetUserController?.BackFlipUp();

    public void Jump() => targetUserController?.Jump();

    protected override void Awake()
    {
        Engine.Time.TimeScale = 1f;
        var car = ProgressKeys.ReadCurrentCar(Engine.Store);
        if (car < Cars.Count && spawnPoint is not null)
        {
            var copy = Engine.Instantiate(Cars[car], spawnPoint.Transform.Position, Quaternion.Identity);
            copy.Name = CarName;
        }

        SM = SoundObject.Effects(Engine);
    }
}

using System.Numerics;
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Replay;
using Takla.Game.Scenes;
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

    public CarUserControl? TargetUserController;
    public GameObject? SpawnPoint;
    public float Timer;
    public GameObject? CoinParent;

    /// <summary>A long level's pieces built near the car; null where the level is built whole.</summary>
    public NearPieces? NearPieces;
    public List<Prefab> Cars = [];
    public GameObject? PausePanel;
    public GameObject? IngamePanel;
    public SoundManager? SM;

    /// <summary>The scene the way out of the level goes to: level selection, or the editor for a level tried there.</summary>
    public string LeaveTo = SceneNames.LevelScene;

    public float SetTarget(CarUserControl userController)
    {
        TargetUserController = userController;
        return Timer == 0f ? DefaultTimeLimit : Timer;
    }

    public int GetNumberOfCoin() => NearPieces?.CoinsLeft ?? CoinParent?.ChildCount ?? 0;

    public void RestartLevel()
    {
        SM?.PlaySound(SoundIds.Click);
        Engine.Scenes.Load(Engine.Scenes.CurrentIndex);
    }

    public void ReturnToMenu()
    {
        SM?.PlaySound(SoundIds.Click);
        Engine.Scenes.Load(LeaveTo);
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
        IngamePanel?.SetActive(false);
        if (PausePanel?.GetComponent<Image>() is { } image)
        {
            image.Enabled = true;
        }

        PausePanel?.GetComponent<Animator>()?.SetTrigger("Open");
    }

    public void Resume()
    {
        if (PausePanel?.GetComponent<Image>() is { } image)
        {
            image.Enabled = false;
        }

        PausePanel?.GetComponent<Animator>()?.SetTrigger("Close");
        SM?.PlaySound(SoundIds.Click);
        Engine.Find(CarName)?.GetComponent<CarUserControl>()?.StopAllAudio(false);
        IngamePanel?.SetActive(true);
        Engine.Time.TimeScale = 1f;
    }

    public void ForwardDown() => TargetUserController?.ForwardDown();

    public void ForwardUp() => TargetUserController?.ForwardUp();

    public void BackDown() => TargetUserController?.BackDown();

    public void BackUp() => TargetUserController?.BackUp();

    public void ForwardFlipDown() => TargetUserController?.ForwardFlipDown();

    public void ForwardFlipUp() => TargetUserController?.ForwardFlipUp();

    public void BackFlipDown() => TargetUserController?.BackFlipDown();

    public void BackFlipUp() => TargetUserController?.BackFlipUp();

    public void Jump() => TargetUserController?.Jump();

    protected override void Awake()
    {
        Engine.Time.TimeScale = 1f;
        var car = ReplaySession.Of(Engine).CurrentCar();
        if (car < Cars.Count && SpawnPoint is not null)
        {
            var copy = Engine.Instantiate(Cars[car], SpawnPoint.Transform.Position, Quaternion.Identity);
            copy.Name = CarName;
        }

        SM = SoundObject.Effects(Engine);
    }
}

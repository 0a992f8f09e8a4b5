using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Quiz;
using Takla.Game.Scenes;
using Takla.Physics;

namespace Takla.Game.Drive;

/// <summary>The crash sensor on the car's roof: touching the ground is a crash, touching a checkpoint marker records it.</summary>
public sealed class HitController : Component
{
    public GameObject? camera;
    public GameObject? carObject;

    protected override void Start() => camera = SceneCamera.Find(Engine);

    protected override void OnTriggerEnter(Collider other)
    {
        carObject = Engine.Find(SceneManager.CarName);
        if (other.GameObject.Tag == TrackBuilder.GroundTag)
        {
            camera?.GetComponent<QuestionController>()?.CrashEvents(CrashCause.Roof);
        }
        else if (other.GameObject.Tag == LevelPieces.CheckPointTag)
        {
            carObject?.GetComponent<CarUserControl>()?.SetCheckPoint();
            Engine.Destroy(other.GameObject);
        }
    }
}

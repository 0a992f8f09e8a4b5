using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Quiz;
using Takla.Game.Scenes;
using Takla.Physics;

namespace Takla.Game.Drive;

/// <summary>The crash sensor on the car's roof: touching the ground is a crash, touching a checkpoint marker records it.</summary>
public sealed class HitController : Component
{
    public GameObject? Camera;
    public GameObject? CarObject;

    protected override void Start() => Camera = SceneCamera.Find(Engine);

    protected override void OnTriggerEnter(Collider other)
    {
        CarObject = Engine.Find(SceneManager.CarName);
        if (other.GameObject.Tag == TrackBuilder.GroundTag)
        {
            Camera?.GetComponent<QuestionController>()?.CrashEvents(CrashCause.Roof);
        }
        else if (other.GameObject.Tag == LevelPieces.CheckPointTag)
        {
            CarObject?.GetComponent<CarUserControl>()?.SetCheckPoint();
            Engine.Destroy(other.GameObject);
        }
    }
}

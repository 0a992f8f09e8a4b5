using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Quiz;
using Takla.Physics;

namespace Takla.Game.Drive;

/// <summary>The ground sensor under the car: tells the car's control, every physics step, whether it is on the ground,
/// and opens a question at a question marker.</summary>
public sealed class GroundCheck : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == LevelPieces.QuestionPointTag)
        {
            Engine.Destroy(other.GameObject);
            QuestionController.Find(Engine)?.OpenQuestionPanel();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag == TrackBuilder.GroundTag)
        {
            Control?.GroundMode();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == TrackBuilder.GroundTag)
        {
            Control?.AirMode();
        }
    }

    private CarUserControl? Control => GameObject.Parent?.GetComponent<CarUserControl>();
}

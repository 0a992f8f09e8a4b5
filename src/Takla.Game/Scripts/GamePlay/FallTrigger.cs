using Takla.Core;
using Takla.Physics;

namespace Takla.Game.Scripts.GamePlay;

/// <summary>A pit under the track: the car's body falling into it is a crash.</summary>
public sealed class FallTrigger : Component
{
    private QuestionController? _questions;

    protected override void Start() => _questions = Engine.FindWithTag("MainCamera")?.GetComponent<QuestionController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "Controller")
        {
            _questions?.CrashEvents();
        }
    }
}

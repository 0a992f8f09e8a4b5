using Takla.Core;
using Takla.Physics;

namespace Takla.Game.Scripts.GamePlay;

/// <summary>The hit zone of a rock: the car's body running into it is a crash.</summary>
public sealed class RockCollider : Component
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

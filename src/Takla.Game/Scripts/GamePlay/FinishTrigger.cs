using Takla.Core;
using Takla.Game.Car;
using Takla.Physics;

namespace Takla.Game.Scripts.GamePlay;

/// <summary>The finish line: the car's body crossing it wins the run, once; the line goes with it.</summary>
public sealed class FinishTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "Controller")
        {
            other.GameObject.Parent?.GetComponent<CarUserControl>()?.WinGame();
            Engine.Destroy(GameObject);
        }
    }
}

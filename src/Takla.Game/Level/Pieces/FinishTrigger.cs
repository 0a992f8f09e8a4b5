using Takla.Core;
using Takla.Game.Drive;

namespace Takla.Game.Level.Pieces;

/// <summary>The finish line: the car's body crossing it wins the run, once; the line goes with it.</summary>
public sealed class FinishTrigger : CarBodyTrigger
{
    protected override void OnCarEnter(GameObject? car)
    {
        car?.GetComponent<CarUserControl>()?.WinGame();
        Engine.Destroy(GameObject);
    }
}

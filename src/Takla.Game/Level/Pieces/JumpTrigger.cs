using Takla.Core;

namespace Takla.Game.Level.Pieces;

/// <summary>The trigger on top of a jump block: the car's body entering it sets the block off.</summary>
public sealed class JumpTrigger : CarBodyTrigger
{
    protected override void OnCarEnter(GameObject? car) => GameObject.Parent?.GetComponent<JumpBlock>()?.SetOff(car);
}

using Takla.Core;

namespace Takla.Game.Level.Pieces;

/// <summary>The trigger on top of a jump block: the car's body entering it sets the block off.</summary>
public sealed class JumpTrigger : CarBodyTrigger
{
    protected override void OnCarEnter(GameObject? car)
    {
        if (GameObject.Parent?.GetComponent<JumpBlock>() is { } block)
        {
            block.ForceMode = true;
        }
    }
}

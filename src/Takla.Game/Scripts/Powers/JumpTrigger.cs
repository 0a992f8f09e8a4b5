using Takla.Core;
using Takla.Physics;

namespace Takla.Game.Scripts.Powers;

/// <summary>The trigger on top of a jump block: the car's body entering it sets the block off.</summary>
public sealed class JumpTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "Controller" && GameObject.Parent?.GetComponent<JumpBlock>() is { } block)
        {
            block.forceMode = true;
        }
    }
}

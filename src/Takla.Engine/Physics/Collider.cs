using Takla.Core;

namespace Takla.Physics;

/// <summary>A collision shape on a scene object; a trigger when <see cref="IsTrigger"/> is set.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

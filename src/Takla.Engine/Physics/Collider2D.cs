using System.Numerics;
using Takla.Core;

namespace Takla.Physics;

/// <summary>
/// A flat shape in the object's local XY plane, found by <see cref="PhysicsWorld.OverlapPointAll"/>
/// (pointer queries). It takes no part in the 3D simulation.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape in the object's local XY plane.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether the world point (X, Y) lies on the shape, as seen along the world Z axis.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var local = Transform.InverseTransformPoint(new Vector3(point, Transform.Position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Engine.Physics.AddCollider2D(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Engine.Physics.RemoveCollider2D(this);

    /// <summary>Whether a point of the local plane, relative to the shape's centre, lies on the shape.</summary>
    private protected abstract bool ContainsLocal(Vector2 local);
}

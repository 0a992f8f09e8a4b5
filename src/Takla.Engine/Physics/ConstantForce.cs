using System.Numerics;
using Takla.Core;

namespace Takla.Physics;

/// <summary>
/// Pushes the <see cref="Rigidbody"/> on the same object at every physics step with forces and torques that
/// hold until set again: in world axes, and relative to the body's own axes (they turn with it).
/// </summary>
/// <remarks>Newtons and newton-metres. A relative torque (1000, 0, 0) turns the body about its own X axis.</remarks>
public sealed class ConstantForce : Component
{
    /// <summary>Force in world axes.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Force along the body's own axes.</summary>
    public Vector3 RelativeForce { get; set; }

    /// <summary>Torque about world axes.</summary>
    public Vector3 Torque { get; set; }

    /// <summary>Torque about the body's own axes.</summary>
    public Vector3 RelativeTorque { get; set; }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Engine.Physics.AddConstantForce(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Engine.Physics.RemoveConstantForce(this);

    /// <summary>Adds this step's share to the body's forces.</summary>
    internal void Apply()
    {
        if (GetComponent<Rigidbody>() is not { JitterBody: not null } body)
        {
            return;
        }

        var rotation = Transform.Rotation;
        body.AddForce(Force + Vector3.Transform(RelativeForce, rotation));
        body.AddTorque(Torque + Vector3.Transform(RelativeTorque, rotation));
    }
}

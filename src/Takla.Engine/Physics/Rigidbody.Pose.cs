using System.Numerics;
using Takla.Core;

namespace Takla.Physics;

// Pose: the body's pose written to its transform after a step, and a transform set by game code moving the body.
public sealed partial class Rigidbody
{
    /// <summary>A transform set closer than this (squared metres) to the body's pose leaves the body in place.</summary>
    private const float UnmovedDistanceSquared = 1e-10f;

    /// <summary>Rotations whose quaternions agree this closely count as the same.</summary>
    private const float UnturnedDot = 1f - 1e-7f;

    private bool _writingPose;
    private TransformWatch? _watch;

    /// <summary>Writes the body's pose to the object after a step.</summary>
    internal void WritePose()
    {
        var body = JitterBody!;
        var rotation = PhysicsMath.ToNumerics(body.Orientation);
        var position = PhysicsMath.ToNumerics(body.Position) - Vector3.Transform(_centreOfMass * Transform.LossyScale, rotation);
        _writingPose = true;
        try
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _writingPose = false;
        }
    }

    private void PlaceFromTransform()
    {
        PhysicsMath.Place(JitterBody!, Transform.TransformPoint(_centreOfMass), Transform.Rotation);
    }

    private void OnTransformChanged(Transform changed)
    {
        if (_writingPose || JitterBody is not { } body)
        {
            return;
        }

        // Any move ends a rest; one that leaves the body where it is (a control pinning the car to its
        // plane every step) need not re-place it, which would cost a tree update each time.
        _resting = false;
        var position = PhysicsMath.ToJitter(Transform.TransformPoint(_centreOfMass));
        var rotation = PhysicsMath.ToNumerics(body.Orientation);
        if ((PhysicsMath.ToNumerics(position) - PhysicsMath.ToNumerics(body.Position)).LengthSquared() > UnmovedDistanceSquared
            || MathF.Abs(Quaternion.Dot(rotation, Transform.Rotation)) < UnturnedDot)
        {
            PlaceFromTransform();
        }
    }
}

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Takla.Physics;

/// <summary>Conversions between the engine's System.Numerics values and Jitter2's, and a body put at an engine pose.</summary>
internal static class PhysicsMath
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix RotationMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJitter(q));

    /// <summary>Moves a body to a pose. Each of Jitter2's pose setters re-places the body's shapes in the broad
    /// phase, so the orientation goes in directly and setting the position re-places them once for both.</summary>
    public static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Data.Orientation = ToJitter(rotation);
        body.Position = ToJitter(position);
    }
}

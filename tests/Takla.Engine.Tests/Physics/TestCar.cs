/*
 * Bundles the car's body and wheels; Speed is signed, along world Z, and Drive gives each wheel
 * the full torque.
 */
using Takla.Physics;

namespace Takla.EngineTests.Physics;

internal sealed record TestCar(Rigidbody Body, WheelCollider[] Wheels)
{
    public float Height => Body.Transform.Position.Y;

    public float Speed => Body.Velocity.Z;

    public void Drive(float motorTorque, float brakeTorque)
    {
        foreach (var w in Wheels)
        {
            w.MotorTorque = motorTorque;
            w.BrakeTorque = brakeTorque;
        }
    }
}

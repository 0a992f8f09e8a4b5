/*
 * Builds the objects that the physics tests share, and hands back the component or record a test
 * needs to drive or observe them. The methods take the engine and are mostly called inside a
 * WithScene callback, after which the test advances the world in steps of Step seconds. Ground and
 * trigger boxes get no Rigidbody and so are static, while Box and Car return something with a body
 * to push.
 */
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

/// <summary>Small worlds for the physics tests: ground, boxes, and a four-wheel test car.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;
    public const float CarMass = 1500f;

    /// <summary>A static ground slab whose top face is at y = 0, tilted by <paramref name="slopeDegrees"/> about X.</summary>
    public static GameObject Ground(Engine e, float slopeDegrees = 0f)
    {
        var ground = new GameObject(e, "Ground") { Tag = "Ground" };
        // A positive angle lowers the +Z end and a negative one raises it, so on a slope of -15
        // downhill is towards -Z.
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
        // The centre is 1 below the origin and the half height is 1, so the top face passes
        // through the origin and stays there when the slab is tilted.
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 2f, 400f), LocalOffset = new Vector3(0f, -1f, 0f) });
        return ground;
    }

    public static Rigidbody Box(Engine e, string name, Vector3 position, float mass = 1f)
    {
        var box = new GameObject(e, name);
        box.Transform.Position = position;
        box.AddComponent(new BoxCollider());
        return box.AddComponent(new Rigidbody { Mass = mass });
    }

    /// <summary>A 1500 kg car with four wheels of radius 0.35 on 0.3 of travel, held upright in the YZ plane.</summary>
    public static TestCar Car(Engine e, Vector3 position, bool lockedInPlane = true)
    {
        using (e.Building())
        {
            var car = new GameObject(e, "Car");
            car.Transform.Position = position;
            // Sleep is off so that a parked car keeps being simulated. Locked in plane, the body
            // can still move along Y and Z and pitch about X.
            var body = car.AddComponent(new Rigidbody
            {
                Mass = CarMass,
                SleepingAllowed = false,
                Constraints = lockedInPlane
                    ? RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ
                    : RigidbodyConstraints.None,
            });
            var shell = new GameObject(e, "Controller", car);
            // The shell's underside is 0.35 - 0.25 = 0.1 above the car's origin, which keeps it
            // clear of the ground while the wheels carry the car.
            shell.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.5f, 4f), LocalOffset = new Vector3(0f, 0.35f, 0f) });
            var wheels = new WheelCollider[4];
            // Wheels 0 and 1 are at the +Z end, which the steering test relies on. Mounts at y = 0
            // make the car's height equal to the mount height, as the suspension checks assume.
            var mounts = new[] { new Vector3(-0.8f, 0f, 1.4f), new Vector3(0.8f, 0f, 1.4f), new Vector3(-0.8f, 0f, -1.4f), new Vector3(0.8f, 0f, -1.4f) };
            for (var i = 0; i < 4; i++)
            {
                var wheel = new GameObject(e, $"Wheel{i}", car);
                wheel.Transform.LocalPosition = mounts[i];
                wheels[i] = wheel.AddComponent(new WheelCollider { Radius = 0.35f, SuspensionDistance = 0.3f });
            }

            return new TestCar(body, wheels);
        }
    }

    /// <summary>A trigger box that records every callback it gets.</summary>
    public static TriggerLog TriggerBox(Engine e, string name, Vector3 position, Vector3 size)
    {
        var zone = new GameObject(e, name);
        zone.Transform.Position = position;
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return zone.AddComponent(new TriggerLog());
    }
}

using System.Numerics;
using Takla.Audio;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Content.Audio;
using Takla.Game.Level;
using Takla.Physics;
using Takla.Rendering;

namespace Takla.Game.Drive.Cars;

/// <summary>
/// The five car templates. Each root carries the rigid body, the constant force for tilting, the player's
/// control, the drive model and the engine sound; under it the body collider "Controller", four wheel
/// colliders with their meshes, the ground and crash sensors, and the model.
/// </summary>
public static class CarPrefabs
{
    /// <summary>Name of the car's body collider under the car root, which the track's triggers look for.</summary>
    public const string BodyName = "Controller";

    /// <summary>Natural frequency of the suspension in Hz: soft enough to show on landing, firm enough not to wallow.</summary>
    public const float SuspensionHz = 1.8f;

    /// <summary>Share of critical damping of the suspension: one small bounce on landing, never a launch.</summary>
    public const float SuspensionDamping = 0.55f;

    /// <summary>Suspension travel in metres.</summary>
    public const float SuspensionTravel = 0.3f;

    /// <summary>Half the distance between the left and right wheels.</summary>
    public const float HalfTrack = 0.85f;

    private static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public static List<Prefab> All() => [.. CarDesigns.All.Select(For)];

    public static Prefab For(CarDesign design) => new($"Car{design.Index}", engine => Build(engine, design));

    private static GameObject Build(Engine engine, CarDesign design)
    {
        var profile = CarProfile.For(design.Shape);
        var root = new GameObject(engine, SceneManager.CarName);
        root.AddComponent(new Rigidbody
        {
            Mass = design.Mass,
            Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ,
            SleepingAllowed = false,
            AngularDamping = 0.05f,
        });
        root.AddComponent<ConstantForce>();

        var controller = new GameObject(engine, BodyName, root);
        var bodyBottom = design.BodyLift + 0.1f;
        var bodyTop = design.BodyLift + (profile.Roof * 0.75f);
        controller.AddComponent(new BoxCollider
        {
            Size = new Vector3(CarModel.BodyWidth, bodyTop - bodyBottom, profile.Length),
            LocalOffset = new Vector3(0f, (bodyTop + bodyBottom) * 0.5f, (profile.Front + profile.Back) * 0.5f),
        });

        // The driving values of a car never upgraded. The model's ModifyCheck writes the bought ones when it
        // starts, after the drive model has taken its starting torque from these; reverse stays a fifth of it.
        var torque = ModifyCheck.Torque(design.Index, 0);
        var drive = new CarController
        {
            // All four wheels pull on every car, so that none stalls on the humps and climbs.
            CarDriveType = CarDriveType.FourWheelDrive,
            CentreOfMassOffset = new Vector3(0f, design.BodyLift + 0.35f, 0f),
            MaximumSteerAngle = 0f,
            SteerHelper = 0.5f,
            TractionControl = 0.3f,
            FullTorqueOverAllWheels = torque,
            ReverseTorque = torque * 0.2f,
            BrakeTorque = 1500f,
            SpeedType = SpeedType.MPH,
            TopSpeed = ModifyCheck.TopSpeed(design.Index, 0),
            SlipLimit = 0.35f,
        };
        var cornerMass = design.Mass / 4f;
        var spring = cornerMass * MathF.Pow(2f * MathF.PI * SuspensionHz, 2f);
        var damper = SuspensionDamping * 2f * MathF.Sqrt(spring * cornerMass);
        var wheelMesh = CarModel.Wheel(design.WheelRadius);
        var tyre = new Material(Color.White);
        for (var i = 0; i < 4; i++)
        {
            var z = (i < 2 ? 1f : -1f) * design.Wheelbase * 0.5f;
            var x = (i % 2 == 0 ? -1f : 1f) * HalfTrack;
            var wheel = new GameObject(engine, WheelNames[i], root);
            wheel.Transform.LocalPosition = new Vector3(x, 0f, z);
            drive.WheelColliders[i] = wheel.AddComponent(new WheelCollider
            {
                Radius = design.WheelRadius,
                SuspensionDistance = SuspensionTravel,
                Spring = spring,
                Damper = damper,
                Mass = 20f,
            });
            var mesh = new GameObject(engine, WheelNames[i] + "Mesh", root);
            mesh.Transform.LocalPosition = wheel.Transform.LocalPosition;
            mesh.AddComponent(new MeshRenderer(wheelMesh, tyre));
            drive.WheelMeshes[i] = mesh;
        }

        var wheelBottom = -SuspensionTravel * 0.5f - design.WheelRadius;
        Sensor(root, "GroundSensor", new Vector3(0f, wheelBottom + 0.05f, 0f), new Vector3(1.4f, 0.4f, design.Wheelbase + 0.4f))
            .AddComponent<GroundCheck>();
        Sensor(root, "CrashSensor", new Vector3(0f, design.BodyLift + profile.Roof - 0.05f, (profile.RoofFront + profile.RoofBack) * 0.5f),
            new Vector3(1.2f, 0.3f, Math.Max(profile.RoofFront - profile.RoofBack, 0.8f)))
            .AddComponent<HitController>();

        root.AddComponent(drive);
        root.AddComponent(new CarAudio
        {
            LowAccelClip = engine.Resources.Load<AudioClip>(GameContent.EngineLoop(EngineRecipes.LowAccelName)),
            LowDecelClip = engine.Resources.Load<AudioClip>(GameContent.EngineLoop(EngineRecipes.LowDecelName)),
            HighAccelClip = engine.Resources.Load<AudioClip>(GameContent.EngineLoop(EngineRecipes.HighAccelName)),
            HighDecelClip = engine.Resources.Load<AudioClip>(GameContent.EngineLoop(EngineRecipes.HighDecelName)),
        });
        root.AddComponent(new CarUserControl { FlipPower = ModifyCheck.FlipPower(design.Index, 0) });
        CarModel.Build(root, design);
        return root;
    }

    /// <summary>A trigger box on the car: the ground sensor under the wheels, the crash sensor on the roof.</summary>
    private static GameObject Sensor(GameObject root, string name, Vector3 position, Vector3 size)
    {
        var sensor = new GameObject(root.Engine, name, root);
        sensor.Transform.LocalPosition = position;
        sensor.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return sensor;
    }
}

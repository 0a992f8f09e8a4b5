using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.Game.Drive;

/// <summary>
/// The drive model: one <see cref="Move"/> per physics step turns throttle, brake, handbrake and
/// steering into motor, brake and steer settings of four wheels, with five automatic gears, an
/// engine-revolution figure for the sound, traction control, a steering aid, down-force and a speed cap.
/// </summary>
/// <remarks>Wheels 0 and 1 are the front (steered) pair, 2 and 3 the back pair.</remarks>
public sealed class CarController : Component
{
    public const int NoOfGears = 5;

    /// <summary>Miles per hour in one metre per second.</summary>
    public const float MphPerMetrePerSecond = 2.23693629f;

    /// <summary>Kilometres per hour in one metre per second.</summary>
    public const float KphPerMetrePerSecond = 3.6f;

    /// <summary>Speed back down a slope, m/s, up to which a car with the throttle held stands on its brakes (a hill start).</summary>
    public const float HillHoldSpeed = 1.5f;

    /// <summary>Speed back, m/s, below which a car counts as standing: the hill hold lets go there, so the engine can pull.</summary>
    public const float HillHoldRelease = 0.05f;

    public CarDriveType CarDriveType = CarDriveType.FourWheelDrive;
    public WheelCollider?[] WheelColliders = new WheelCollider?[4];
    public GameObject?[] WheelMeshes = new GameObject?[4];
    public Vector3 CentreOfMassOffset;
    public float MaximumSteerAngle;
    public float SteerHelper;
    public float TractionControl;
    public float FullTorqueOverAllWheels;
    public float ReverseTorque;
    public float MaxHandbrakeTorque;
    public float Downforce = 100f;
    public SpeedType SpeedType = SpeedType.MPH;
    public float TopSpeed = 200f;
    public float RevRangeBoundary = 1f;
    public float SlipLimit;
    public float BrakeTorque;
    public float SteerAngle;
    public int GearNum;
    public float GearFactor;
    public float OldRotation;
    public float CurrentTorque;
    public Rigidbody? Rigidbody;
    public bool HandbrakeApplied;
    private bool _hillHold;

    public float BrakeInput { get; private set; }

    /// <summary>Engine revolutions, 0 to 1, for the engine sound.</summary>
    public float Revs { get; private set; }

    /// <summary>Throttle input of the last step, 0 to 1.</summary>
    public float AccelInput { get; private set; }

    public float CurrentSteerAngle => SteerAngle;

    /// <summary>Speed in miles per hour, whatever <see cref="SpeedType"/> says.</summary>
    public float CurrentSpeed => Body.Velocity.Length() * MphPerMetrePerSecond;

    public float MaxSpeed => TopSpeed;

    private Rigidbody Body => Rigidbody ?? throw new InvalidOperationException("The car has no rigid body.");

    private WheelCollider Wheel(int i) => WheelColliders[i] ?? throw new InvalidOperationException($"Wheel collider {i} is missing.");

    /// <summary>One step of the drive model: called by the car's control at every physics step.</summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        for (var i = 0; i < 4; i++)
        {
            Wheel(i).GetWorldPose(out var position, out var rotation);
            if (WheelMeshes[i] is { } mesh)
            {
                mesh.Transform.SetPositionAndRotation(position, rotation);
            }
        }

        steering = Math.Clamp(steering, -1f, 1f);
        AccelInput = accel = Math.Clamp(accel, 0f, 1f);
        BrakeInput = footbrake = -1f * Math.Clamp(footbrake, -1f, 0f);
        handbrake = Math.Clamp(handbrake, 0f, 1f);

        SteerAngle = steering * MaximumSteerAngle;
        Wheel(0).SteerAngle = SteerAngle;
        Wheel(1).SteerAngle = SteerAngle;

        ApplySteerHelper();
        ApplyDrive(accel, footbrake);
        CapSpeed();

        if (handbrake > 0f)
        {
            for (var i = 0; i < 4; i++)
            {
                Wheel(i).BrakeTorque = MaxHandbrakeTorque;
            }

            HandbrakeApplied = true;
        }
        else if (HandbrakeApplied)
        {
            for (var i = 0; i < 4; i++)
            {
                Wheel(i).BrakeTorque = 0f;
            }

            HandbrakeApplied = false;
        }

        CalculateRevs();
        GearChanging();
        AddDownForce();
        ApplyTractionControl();
    }

    protected override void Start()
    {
        if (WheelColliders[0]?.AttachedRigidbody is { } body)
        {
            body.CentreOfMass = CentreOfMassOffset;
        }

        MaxHandbrakeTorque = float.MaxValue;
        Rigidbody = GetComponent<Rigidbody>();
        CurrentTorque = FullTorqueOverAllWheels - (TractionControl * FullTorqueOverAllWheels);
    }

    private static float CurveFactor(float factor) => 1f - ((1f - factor) * (1f - factor));

    private static float ULerp(float from, float to, float value) => ((1f - value) * from) + (value * to);

    private static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>The angle between two vectors in degrees; 0 when either is (nearly) zero.</summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        return lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }

    private void GearChanging()
    {
        var f = MathF.Abs(CurrentSpeed / MaxSpeed);
        var upGearLimit = (1f / NoOfGears) * (GearNum + 1);
        var downGearLimit = (1f / NoOfGears) * GearNum;
        if (GearNum > 0 && f < downGearLimit)
        {
            GearNum--;
        }

        if (f > upGearLimit && GearNum < NoOfGears - 1)
        {
            GearNum++;
        }
    }

    private void CalculateGearFactor()
    {
        var f = 1f / NoOfGears;
        var lower = f * GearNum;
        var upper = f * (GearNum + 1);
        var r = MathF.Abs(CurrentSpeed / MaxSpeed);
        var target = upper == lower ? 0f : Clamp01((r - lower) / (upper - lower));
        GearFactor += (target - GearFactor) * Clamp01(5f * Engine.Time.DeltaTime);
    }

    private void CalculateRevs()
    {
        CalculateGearFactor();
        var gearNumFactor = GearNum / (float)NoOfGears;
        var revsRangeMin = ULerp(0f, RevRangeBoundary, CurveFactor(gearNumFactor));
        var revsRangeMax = ULerp(RevRangeBoundary, 1f, gearNumFactor);
        Revs = ULerp(revsRangeMin, revsRangeMax, GearFactor);
    }

    private void CapSpeed()
    {
        var factor = SpeedType switch
        {
            SpeedType.MPH => MphPerMetrePerSecond,
            SpeedType.KPH => KphPerMetrePerSecond,
            _ => 0f,
        };
        if (factor == 0f)
        {
            return;
        }

        var velocity = Body.Velocity;
        if (velocity.Length() * factor > TopSpeed)
        {
            var length = velocity.Length();
            Body.Velocity = length <= 1e-5f ? Vector3.Zero : TopSpeed / factor * (velocity / length);
        }
    }

    private void ApplyDrive(float accel, float footbrake)
    {
        switch (CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                for (var i = 0; i < 4; i++)
                {
                    Wheel(i).MotorTorque = accel * (CurrentTorque / 4f);
                }

                break;
            case CarDriveType.FrontWheelDrive:
                Wheel(0).MotorTorque = Wheel(1).MotorTorque = accel * (CurrentTorque / 2f);
                break;
            case CarDriveType.BackWheelDrive:
                Wheel(2).MotorTorque = Wheel(3).MotorTorque = accel * (CurrentTorque / 2f);
                break;
        }

        for (var i = 0; i < 4; i++)
        {
            if (CurrentSpeed > 5f && AngleBetween(Transform.Forward, Body.Velocity) < 50f)
            {
                Wheel(i).BrakeTorque = BrakeTorque * footbrake;
            }
            else if (footbrake > 0f)
            {
                Wheel(i).BrakeTorque = 0f;
                Wheel(i).MotorTorque = -ReverseTorque * footbrake;
            }
        }

        HoldOnHill(accel, footbrake);
    }

    /// <summary>
    /// A hill start: while the throttle is held and the car rolls back slowly, the brakes hold it, so that the torque
    /// coming up (the pedal going down, traction control climbing back) does not let it run back down; once it stands
    /// they let go, and it rolls again only as far as the next step before they catch it, until the engine pulls.
    /// </summary>
    private void HoldOnHill(float accel, float footbrake)
    {
        var back = -Vector3.Dot(Body.Velocity, Transform.Forward);
        var hold = accel > 0f && footbrake <= 0f && back > HillHoldRelease && back < HillHoldSpeed;
        if (hold || _hillHold)
        {
            for (var i = 0; i < 4; i++)
            {
                Wheel(i).BrakeTorque = hold ? BrakeTorque : 0f;
            }
        }

        _hillHold = hold;
    }

    private void ApplySteerHelper()
    {
        for (var i = 0; i < 4; i++)
        {
            Wheel(i).GetGroundHit(out var hit);
            if (hit.Normal.LengthSquared() < 1e-10f)
            {
                return;
            }
        }

        var yaw = Transform.EulerAngles.Y;
        if (MathF.Abs(OldRotation - yaw) < 10f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw - OldRotation) * SteerHelper * MathF.PI / 180f);
            Body.Velocity = Vector3.Transform(Body.Velocity, turn);
        }

        OldRotation = yaw;
    }

    private void AddDownForce() =>
        WheelColliders[0]?.AttachedRigidbody?.AddForce(-Transform.Up * Downforce * WheelColliders[0]!.AttachedRigidbody!.Velocity.Length());

    private void ApplyTractionControl()
    {
        switch (CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                for (var i = 0; i < 4; i++)
                {
                    AdjustTorque(i);
                }

                break;
            case CarDriveType.BackWheelDrive:
                AdjustTorque(2);
                AdjustTorque(3);
                break;
            case CarDriveType.FrontWheelDrive:
                AdjustTorque(0);
                AdjustTorque(1);
                break;
        }
    }

    private void AdjustTorque(int wheel)
    {
        Wheel(wheel).GetGroundHit(out var hit);
        if (hit.ForwardSlip >= SlipLimit && CurrentTorque >= 0f)
        {
            CurrentTorque -= 10f * TractionControl;
        }
        else
        {
            CurrentTorque += 10f * TractionControl;
            if (CurrentTorque > FullTorqueOverAllWheels)
            {
                CurrentTorque = FullTorqueOverAllWheels;
            }
        }
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Takla.Core;

namespace Takla.Physics;

/// <summary>
/// A ray-cast wheel on the nearest <see cref="Rigidbody"/> on its object or above it. Each physics step a
/// ray from the mount point (<see cref="Center"/>) along the body's down axis finds the ground; a spring and
/// damper push the body up at the contact; the wheel's spin follows <see cref="MotorTorque"/>,
/// <see cref="BrakeTorque"/> and the tyre's pull; the tyre's forces along and across the ground are limited
/// by the load through the friction curves. Ground tilted more than 45° to the suspension line is left to the body:
/// the ray meets it further from the tyre than the tyre reaches, so the wheel neither stands nor drives on it.
/// </summary>
/// <remarks>
/// Units: metres, kilograms, newtons, newton-metres, degrees for the steer angle, radians per second for the
/// spin. Set torques and the steer angle in a physics-step handler; they hold until set again. While the tyre
/// holds (slip below the curve's peak) it cancels the sliding at the contact up to the peak grip, so a car
/// stands still on a slope with its wheels braked; once it slides, the grip falls along the curve. A brake
/// torque of <see cref="float.MaxValue"/> simply locks the wheel.
/// </remarks>
public sealed class WheelCollider : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float MinimumRadius = 0.01f;
    private const float MinimumInverseMass = 1e-9f;

    /// <summary>Cosine of the steepest angle between the suspension line and the ground's normal at which the tyre
    /// stands on the ground (45°): steeper ground meets the tyre's side, which the body takes.</summary>
    private const float SteepestGround = 0.70710678f;

    private DynamicTree.RayCastFilterPre? _groundFilter;
    private bool _grounded;
    private WheelHit _hit;
    private RigidBody? _groundBody;
    private Vector3 _groundVelocity;
    private float _compression;
    private float _spin;
    private float _spinAngle;
    private bool _locked;
    private float _load;
    private Vector3 _forward;
    private Vector3 _side;
    private float _inverseMassForward;
    private float _inverseMassSideways;
    private float _gripForward;
    private float _gripSideways;
    private float _impulseForward;
    private float _impulseSideways;

    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Travel of the suspension in metres: the wheel hangs this far below the mount point when unloaded.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring stiffness in newtons per metre of compression.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damper strength in newtons per metre per second of compression speed.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Mass of the wheel in kilograms; with the radius it gives the wheel's spin inertia (½·m·r²).</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>The suspension's mount point in the wheel object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Grip along the rolling direction against the slip ratio.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.Forward;

    /// <summary>Grip across the rolling direction against the slip angle.</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.Sideways;

    /// <summary>Ground speed (m/s) below which slips are measured against this speed instead, so that they stay bounded near rest.</summary>
    public float MinimumSlipSpeed { get; set; } = 1f;

    /// <summary>Rolling resistance: the share of the load that holds back a rolling wheel (a brake torque of
    /// this × load × radius), so that a free-rolling car comes to rest.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Share of its spin a wheel in the air loses per second.</summary>
    public float AirSpinDamping { get; set; } = 0.5f;

    /// <summary>Drive torque on the wheel in newton-metres; positive drives forwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton-metres (0 or more); it slows the spin towards 0 and never past it.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steer angle in degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>The body the wheel pushes; null until there is one above it.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>Whether the wheel touched the ground in the last step.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>Spin in radians per second; positive rolls forwards.</summary>
    public float SpinRate => _spin;

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm => _spin * 60f / (2f * MathF.PI);

    /// <summary>How far the suspension is compressed, in metres (0 to <see cref="SuspensionDistance"/>).</summary>
    public float Compression => _grounded ? _compression : 0f;

    /// <summary>True while a grounded wheel's spring pushes on the body.</summary>
    internal bool IsPushing => _grounded && _compression > 0f;

    private float SpinInertia => Math.Max(0.5f * Math.Max(Mass, 0.01f) * EffectiveRadius * EffectiveRadius, 1e-4f);

    private float EffectiveRadius => Math.Max(Radius, MinimumRadius);

    /// <summary>The ground contact of the last step; false, with a zero normal, when the wheel touches nothing.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    /// <summary>The wheel's centre and orientation in the world, turned by the steer angle and spinning with the wheel.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var frame = AttachedRigidbody?.Transform.Rotation ?? Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, frame);
        var travel = _grounded ? SuspensionDistance - _compression : SuspensionDistance;
        position = Transform.TransformPoint(Center) - up * travel;
        rotation = frame
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * DegreesToRadians)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Engine.Physics.AddWheel(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Engine.Physics.RemoveWheel(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Engine.Physics.RemoveWheel(this);

    /// <summary>Forgets the ground when the wheel leaves its body.</summary>
    internal void Detach()
    {
        AttachedRigidbody = null;
        _grounded = false;
        _groundBody = null;
    }

    /// <summary>Casts the suspension ray from the mount point along the body's down axis.</summary>
    internal void DetectGround(PhysicsWorld world, in BodyMotion body)
    {
        var up = body.Up;
        var mount = Transform.TransformPoint(Center);
        var length = Math.Max(SuspensionDistance, 0f) + EffectiveRadius;
        var ray = -up * length;
        _groundFilter ??= proxy => proxy is RigidBodyShape s && s.RigidBody != AttachedRigidbody?.JitterBody && Engine.Physics.IsSolid(s);
        if (!world.CastRay(mount, ray, _groundFilter, out var shape, out var normal, out var lambda))
        {
            _grounded = false;
            _groundBody = null;
            _compression = 0f;
            return;
        }

        var point = mount + ray * lambda;
        if (normal.LengthSquared() < 0.5f)
        {
            // The ray starts inside the ground: push straight up, fully compressed.
            normal = up;
        }

        if (Vector3.Dot(normal, up) < SteepestGround)
        {
            _grounded = false;
            _groundBody = null;
            _compression = 0f;
            return;
        }

        _grounded = true;
        _compression = Math.Clamp(length * (1f - lambda), 0f, Math.Max(SuspensionDistance, 0f));
        _groundBody = shape.RigidBody;
        _groundVelocity = _groundBody.MotionType == MotionType.Static
            ? Vector3.Zero
            : PhysicsMath.ToNumerics(_groundBody.Velocity)
                + Vector3.Cross(PhysicsMath.ToNumerics(_groundBody.AngularVelocity), point - PhysicsMath.ToNumerics(_groundBody.Position));
        _hit = new WheelHit(point, normal, 0f, Vector3.Zero, Vector3.Zero, 0f, 0f, world.OwnerOf(shape));
    }

    /// <summary>The spring and damper push on the body at the contact, from the velocities before this step's forces.</summary>
    internal void ApplySuspension(ref BodyMotion body, float dt)
    {
        _load = 0f;
        if (!_grounded)
        {
            return;
        }

        var compressionSpeed = -Vector3.Dot(body.VelocityAt(_hit.Point) - _groundVelocity, body.Up);
        _load = Math.Max(Spring * _compression + Damper * compressionSpeed, 0f);
        if (!float.IsFinite(_load))
        {
            _load = 0f;
        }

        body.ApplyImpulse(_hit.Normal * (_load * dt), _hit.Point);
    }

    /// <summary>Wheel spin from motor and brake, and the tyre's frame and grip for this step's friction passes.</summary>
    internal void PrepareFriction(ref BodyMotion body, float dt)
    {
        var radius = EffectiveRadius;
        var inertia = SpinInertia;
        _gripForward = 0f;
        _gripSideways = 0f;
        if (_grounded)
        {
            var normal = _hit.Normal;
            var heading = Vector3.Transform(Vector3.UnitZ, body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * DegreesToRadians));
            var along = heading - normal * Vector3.Dot(normal, heading);
            _forward = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, body.Rotation), normal));
            _side = Vector3.Cross(normal, _forward);

            var (forwardSlip, sidewaysSlip) = Slips(body);
            _gripForward = ForwardFriction.Grip(forwardSlip) * _load * dt;
            _gripSideways = SidewaysFriction.Grip(sidewaysSlip) * _load * dt;
        }

        if (float.IsFinite(MotorTorque))
        {
            _spin += MotorTorque / inertia * dt;
        }

        var brakeTorque = float.IsNaN(BrakeTorque) ? 0f : MathF.Abs(BrakeTorque);
        var brake = (brakeTorque + Math.Max(RollingResistance, 0f) * _load * radius) * dt;
        _locked = false;
        if (brake >= MathF.Abs(_spin) * inertia)
        {
            _spin = 0f;
            _locked = _grounded && brakeTorque * dt >= _gripForward * radius;
        }
        else
        {
            _spin -= MathF.CopySign(brake / inertia, _spin);
        }

        if (!_grounded)
        {
            _spin *= Math.Clamp(1f - AirSpinDamping * dt, 0f, 1f);
            return;
        }

        _inverseMassForward = body.InverseMassAlong(_hit.Point, _forward) + (_locked ? 0f : radius * radius / inertia);
        _inverseMassSideways = body.InverseMassAlong(_hit.Point, _side);
        _impulseForward = 0f;
        _impulseSideways = 0f;
    }

    /// <summary>One pass of the tyre's friction: the impulse that stops the contact sliding, kept inside the grip ellipse.</summary>
    internal void SolveFriction(ref BodyMotion body)
    {
        if (!_grounded || _load <= 0f)
        {
            return;
        }

        var radius = EffectiveRadius;
        var relative = body.VelocityAt(_hit.Point) - _groundVelocity;
        var slideForward = Vector3.Dot(relative, _forward) - (_locked ? 0f : _spin * radius);
        var slideSideways = Vector3.Dot(relative, _side);
        var forward = _impulseForward - (_inverseMassForward > MinimumInverseMass ? slideForward / _inverseMassForward : 0f);
        var sideways = _impulseSideways - (_inverseMassSideways > MinimumInverseMass ? slideSideways / _inverseMassSideways : 0f);
        if (_gripForward <= 0f || _gripSideways <= 0f)
        {
            forward = 0f;
            sideways = 0f;
        }
        else
        {
            var reach = (forward / _gripForward) * (forward / _gripForward) + (sideways / _gripSideways) * (sideways / _gripSideways);
            if (reach > 1f)
            {
                var scale = 1f / MathF.Sqrt(reach);
                forward *= scale;
                sideways *= scale;
            }
        }

        var deltaForward = forward - _impulseForward;
        var deltaSideways = sideways - _impulseSideways;
        _impulseForward = forward;
        _impulseSideways = sideways;
        body.ApplyImpulse(_forward * deltaForward + _side * deltaSideways, _hit.Point);
        if (!_locked)
        {
            _spin -= deltaForward * radius / SpinInertia;
        }
    }

    /// <summary>Records the slips after the tyre's work, pushes back on a moving ground, and turns the wheel.</summary>
    internal void FinishStep(in BodyMotion body, float dt)
    {
        if (_grounded)
        {
            var (forwardSlip, sidewaysSlip) = Slips(body);
            _hit = _hit with
            {
                Force = _load,
                ForwardDirection = _forward,
                SidewaysDirection = _side,
                ForwardSlip = forwardSlip,
                SidewaysSlip = sidewaysSlip,
            };
            if (_groundBody is { MotionType: MotionType.Dynamic } ground)
            {
                var reaction = PhysicsMath.ToJitter(-(_hit.Normal * (_load * dt) + _forward * _impulseForward + _side * _impulseSideways));
                var point = PhysicsMath.ToJitter(_hit.Point);
                ground.ApplyImpulse(in reaction, in point);
            }
        }

        _spinAngle += _spin * dt;
        _spinAngle = float.IsFinite(_spinAngle) ? _spinAngle % (2f * MathF.PI) : 0f;
    }

    private (float Forward, float Sideways) Slips(in BodyMotion body)
    {
        var relative = body.VelocityAt(_hit.Point) - _groundVelocity;
        var forwardSpeed = Vector3.Dot(relative, _forward);
        var sidewaysSpeed = Vector3.Dot(relative, _side);
        var reference = Math.Max(MathF.Abs(forwardSpeed), Math.Max(MinimumSlipSpeed, 1e-3f));
        return ((_spin * EffectiveRadius - forwardSpeed) / reference, MathF.Atan(sidewaysSpeed / reference));
    }
}

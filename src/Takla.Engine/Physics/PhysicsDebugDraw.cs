using System.Numerics;
using Jitter2.Dynamics;
using Raylib_cs;

namespace Takla.Physics;

/// <summary>The F3 view: colliders, triggers, wheels and contacts drawn over the world.</summary>
/// <remarks>
/// Colours: grey static colliders, blue body shapes (dark while asleep), yellow triggers (orange while
/// something is inside). Wheels: white rim with a spoke that turns with the spin, the suspension from the
/// mount in magenta; at the ground, the normal scaled by the load (a metre per tonne) in green while the tyre
/// holds and red while it slides. Contacts: small red crosses with their normals.
/// </remarks>
internal static class PhysicsDebugDraw
{
    private const int RimSegments = 16;
    private const float ContactSize = 0.08f;

    /// <summary>Load drawn as one metre of a wheel's ground normal: about a tonne's weight.</summary>
    private const float NewtonsPerMetre = 10000f;

    private static readonly Color StaticColor = new(150, 150, 150, 255);
    private static readonly Color BodyColor = new(60, 170, 255, 255);
    private static readonly Color SleepingColor = new(30, 70, 140, 255);
    private static readonly Color TriggerColor = new(255, 220, 40, 255);
    private static readonly Color TouchedTriggerColor = new(255, 130, 0, 255);
    private static readonly Color GripColor = new(40, 220, 60, 255);
    private static readonly Color SlideColor = new(240, 40, 40, 255);

    /// <summary>Draws the world's debug shapes; called by the renderer inside its 3D pass.</summary>
    public static void Draw(PhysicsWorld world)
    {
        var drawer = new RaylibDebugDrawer();
        var touched = new HashSet<Collider>();
        foreach (var pair in world.TriggerOverlaps)
        {
            touched.Add(pair.First);
            touched.Add(pair.Second);
        }

        foreach (var collider in world.Colliders)
        {
            drawer.Color = ColliderColor(collider, touched.Contains(collider));
            foreach (var shape in collider.Shapes)
            {
                shape.DebugDraw(drawer);
            }
        }

        foreach (var wheel in world.Wheels)
        {
            DrawWheel(wheel);
        }

        DrawContacts(world);
    }

    private static Color ColliderColor(Collider collider, bool touched) => collider switch
    {
        { IsTrigger: true } => touched ? TouchedTriggerColor : TriggerColor,
        { AttachedRigidbody: { } body } => body.IsSleeping ? SleepingColor : BodyColor,
        _ => StaticColor,
    };

    private static void DrawWheel(WheelCollider wheel)
    {
        wheel.GetWorldPose(out var centre, out var rotation);
        var axleUp = Vector3.Transform(Vector3.UnitY, rotation);
        var axleForward = Vector3.Transform(Vector3.UnitZ, rotation);
        var previous = centre + axleUp * wheel.Radius;
        for (var i = 1; i <= RimSegments; i++)
        {
            var angle = i * 2f * MathF.PI / RimSegments;
            var next = centre + (axleUp * MathF.Cos(angle) + axleForward * MathF.Sin(angle)) * wheel.Radius;
            Raylib.DrawLine3D(previous, next, Color.White);
            previous = next;
        }

        Raylib.DrawLine3D(centre, centre + axleUp * wheel.Radius, Color.White);
        Raylib.DrawLine3D(wheel.Transform.TransformPoint(wheel.Center), centre, Color.Magenta);
        if (wheel.GetGroundHit(out var hit))
        {
            var sliding = MathF.Abs(hit.ForwardSlip) > wheel.ForwardFriction.ExtremumSlip
                || MathF.Abs(hit.SidewaysSlip) > wheel.SidewaysFriction.ExtremumSlip;
            var colour = sliding ? SlideColor : GripColor;
            Raylib.DrawSphereWires(hit.Point, ContactSize, 4, 6, colour);
            Raylib.DrawLine3D(hit.Point, hit.Point + hit.Normal * (hit.Force / NewtonsPerMetre), colour);
            Raylib.DrawLine3D(hit.Point, hit.Point + hit.ForwardDirection * 0.5f, colour);
        }
    }

    private static void DrawContacts(PhysicsWorld world)
    {
        foreach (ref var contact in world.JitterWorld.RawData.ActiveContacts)
        {
            DrawContact(ref contact, ref contact.Contact0, ContactData.MaskContact0);
            DrawContact(ref contact, ref contact.Contact1, ContactData.MaskContact1);
            DrawContact(ref contact, ref contact.Contact2, ContactData.MaskContact2);
            DrawContact(ref contact, ref contact.Contact3, ContactData.MaskContact3);
        }
    }

    private static void DrawContact(ref ContactData data, ref ContactData.Contact contact, uint mask)
    {
        if ((data.UsageMask & mask) == 0)
        {
            return;
        }

        var point = PhysicsMath.ToNumerics(data.Body1.Data.Position) + PhysicsMath.ToNumerics(contact.RelativePosition1);
        var normal = PhysicsMath.ToNumerics(contact.Normal);
        Raylib.DrawLine3D(point - Vector3.UnitX * ContactSize, point + Vector3.UnitX * ContactSize, Color.Red);
        Raylib.DrawLine3D(point - Vector3.UnitY * ContactSize, point + Vector3.UnitY * ContactSize, Color.Red);
        Raylib.DrawLine3D(point - Vector3.UnitZ * ContactSize, point + Vector3.UnitZ * ContactSize, Color.Red);
        Raylib.DrawLine3D(point, point + normal * 0.3f, Color.Red);
    }
}

/*
 * Tests how a rigid body moves: resting on static shapes, answering to forces and torques, turning
 * about its centre of mass, sleeping and waking, being repositioned, and keeping to frozen axes.
 * Each test creates its box inside WithScene, keeps the Rigidbody in a captured local, and then
 * steps the world with Frames at PhysicsScene.Step. Gravity and angular damping are turned off
 * where they would blur the expected number. Position and velocity are then compared with values
 * worked out by hand.
 */
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("mesh")]
    [InlineData("convex body")]
    [InlineData("extruded blocks")]
    public void A_falling_box_comes_to_rest_on_a_static_collider(string ground)
    {
        using var t = new TestEngine();
        Rigidbody box = null!;
        t.WithScene(e =>
        {
            // In the "box" case this object stays empty, because PhysicsScene.Ground creates its
            // own.
            var floor = new GameObject(e, "Floor");
            switch (ground)
            {
                case "box":
                    PhysicsScene.Ground(e);
                    break;
                case "mesh":
                    // Two triangles make a 20 by 20 square at y = 0. Their winding puts the
                    // right-handed normal on the upper side, where the box lands.
                    floor.AddComponent(new MeshCollider
                    {
                        Vertices = [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)],
                        Indices = [0, 2, 1, 0, 3, 2],
                    });
                    break;
                case "extruded blocks":
                    // Two blocks meeting under the box, their outlines wound opposite ways.
                    floor.AddComponent(new ExtrudedBlocksCollider
                    {
                        Outlines = [[new(-10f, 0f), new(0f, 0f), new(0f, -1f), new(-10f, -1f)], [new(0f, 0f), new(0f, -1f), new(10f, -1f), new(10f, 0f)]],
                        Width = 20f,
                    });
                    break;
                default:
                    // A heavy slab body resting on nothing but frozen in place: a convex hull of its corners.
                    floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                    // The half height of 0.5 around a centre at y = -0.5 puts the top at y = 0,
                    // level with the other floors, so one expected height serves for them all.
                    floor.AddComponent(new MeshCollider { Vertices = Corners(new Vector3(10f, 0.5f, 10f)) });
                    floor.AddComponent(new Rigidbody { Mass = 1000f, UseGravity = false, Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation });
                    break;
            }

            box = PhysicsScene.Box(e, "Box", new Vector3(0f, 3f, 0f));
        });

        // 150 steps are 3 s. The fall of 2.5 m takes about 0.7 s, which leaves the rest for
        // settling.
        t.Frames(150, PhysicsScene.Step);

        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.999f);
    }

    /// <summary>
    /// Multiplies the half extents by each combination of signs, giving eight corners: for (10,
    /// 0.5, 10) from (-10, -0.5, -10) to (10, 0.5, 10).
    /// </summary>
    private static Vector3[] Corners(Vector3 half) =>
        [.. from x in new[] { -1f, 1f } from y in new[] { -1f, 1f } from z in new[] { -1f, 1f } select half * new Vector3(x, y, z)];

    /// <summary>
    /// The two cases expect 10 · 0.02 / 1 = 0.2 m/s and 200000 · 0.02 / 1500 ≈ 2.667 m/s. The
    /// tolerance scales with the expected value, so the light and the heavy body are held to the
    /// same relative precision.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(1500f, 200000f)]
    public void An_ordinary_force_for_one_step_changes_the_velocity_by_force_times_step_over_mass(float mass, float force)
    {
        using var t = new TestEngine();
        Rigidbody box = null!;
        t.WithScene(e =>
        {
            box = PhysicsScene.Box(e, "Box", Vector3.Zero, mass);
            box.UseGravity = false;
            box.AngularDamping = 0f;
        });

        // Half the force along Z shows that the components act independently.
        box.AddForce(new Vector3(0f, force, force / 2f));
        t.Frames(1, PhysicsScene.Step);
        var expected = force * PhysicsScene.Step / mass;
        Assert.Equal(expected, box.Velocity.Y, expected * 1e-4f);
        Assert.Equal(expected / 2f, box.Velocity.Z, expected * 1e-4f);

        // The force must be used up by a single step: five more steps may not change the velocity.
        t.Frames(5, PhysicsScene.Step);
        Assert.Equal(expected, box.Velocity.Y, expected * 1e-4f);
    }

    [Fact]
    public void A_relative_torque_turns_the_body_about_its_own_axis()
    {
        using var t = new TestEngine();
        Rigidbody box = null!;
        t.WithScene(e =>
        {
            box = PhysicsScene.Box(e, "Box", Vector3.Zero);
            box.UseGravity = false;
            // After the quarter turn the body's own X axis and the world's differ, so a torque
            // wrongly applied in world space would show up as spin about world X.
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            box.AngularDamping = 0f;
            box.GameObject.AddComponent(new ConstantForce { RelativeTorque = new Vector3(1f, 0f, 0f) });
        });

        t.Frames(25, PhysicsScene.Step);

        // The box's own X axis points along world -Z after the quarter turn about Y.
        var spin = box.AngularVelocity;
        Assert.True(spin.Z < -0.1f, $"angular velocity {spin}");
        Assert.Equal(0f, spin.X, 1e-3f);
        Assert.Equal(0f, spin.Y, 1e-3f);
        // The spin is about the body's own X axis, so that axis must keep its direction while the
        // body turns.
        var ownX = Vector3.Transform(Vector3.UnitX, box.Transform.Rotation);
        Assert.Equal(-1f, ownX.Z, 1e-3f);

        // It acts at every step until set again.
        t.Frames(25, PhysicsScene.Step);
        // A constant torque without damping adds the same spin in each 25 steps, so 50 steps give
        // twice the first reading. With the torque cleared, the next 25 must add nothing.
        Assert.Equal(2f * spin.Z, box.AngularVelocity.Z, 1e-3f);
        box.GetComponent<ConstantForce>()!.RelativeTorque = Vector3.Zero;
        t.Frames(25, PhysicsScene.Step);
        Assert.Equal(2f * spin.Z, box.AngularVelocity.Z, 1e-3f);
    }

    [Fact]
    public void The_body_turns_about_its_centre_of_mass()
    {
        using var t = new TestEngine();
        Rigidbody box = null!;
        t.WithScene(e =>
        {
            box = PhysicsScene.Box(e, "Box", Vector3.Zero);
            box.UseGravity = false;
            box.AngularDamping = 0f;
        });
        // The origin lies 1 m from the centre of mass. At π rad/s, 50 steps of 0.02 s make half a
        // turn, which carries the origin from z = 0 round the centre at z = 1 to z = 2.
        box.CentreOfMass = new Vector3(0f, 0f, 1f);
        box.AngularVelocity = new Vector3(0f, MathF.PI, 0f);

        t.Frames(50, PhysicsScene.Step);

        // The body has spin but no linear velocity, so its centre of mass must not move at all,
        // hence no tolerance.
        Assert.Equal(new Vector3(0f, 0f, 1f), box.WorldCentreOfMass);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2f), box.Transform.Position) < 0.01f, $"origin at {box.Transform.Position}");
    }

    [Theory]
    [InlineData("force")]
    [InlineData("velocity")]
    [InlineData("move")]
    public void Sleep_holds_the_body_still_until_it_is_pushed_or_moved(string wake)
    {
        using var t = new TestEngine();
        Rigidbody box = null!;
        t.WithScene(e => box = PhysicsScene.Box(e, "Box", new Vector3(0f, 10f, 0f)));
        t.Frames(10, PhysicsScene.Step);

        // The body is already falling; the added spin means Sleep has both linear and angular
        // motion to stop.
        box.AngularVelocity = new Vector3(3f, 0f, 0f);
        box.Sleep();
        var held = box.Transform.Position;
        t.Frames(20, PhysicsScene.Step);
        Assert.Equal(held, box.Transform.Position);
        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.True(box.IsSleeping);

        switch (wake)
        {
            // A force of 50 N on 1 kg for one 0.02 s step gives 1 m/s, the same push as the
            // "velocity" case.
            case "force":
                box.AddForce(new Vector3(0f, 0f, 50f));
                break;
            case "velocity":
                box.Velocity = new Vector3(0f, 0f, 1f);
                break;
            // Moving the transform alone must wake the body, without any call on the Rigidbody.
            default:
                box.Transform.Position = held + Vector3.UnitZ;
                break;
        }

        t.Frames(5, PhysicsScene.Step);
        Assert.False(box.IsSleeping);
        // In the "move" case the Z part holds through the move itself; the drop in Y is what shows
        // that the body is simulated again.
        Assert.True(box.Transform.Position.Y < held.Y && box.Transform.Position.Z > held.Z, "gravity acts again");
    }

    [Fact]
    public void Setting_the_position_moves_bodies_kinematic_bodies_and_static_colliders()
    {
        using var t = new TestEngine();
        Rigidbody box = null!;
        TriggerLog zone = null!;
        t.WithScene(e =>
        {
            box = PhysicsScene.Box(e, "Box", Vector3.Zero);
            box.UseGravity = false;
            box.Velocity = new Vector3(0f, 0f, 1f);
            zone = PhysicsScene.TriggerBox(e, "Zone", new Vector3(0f, 0f, -50f), Vector3.One);
            var platform = new GameObject(e, "Platform");
            platform.AddComponent(new BoxCollider { IsTrigger = true });
            platform.AddComponent(new Rigidbody { IsKinematic = true });
            platform.Transform.Position = new Vector3(0f, 0f, -20f);
        });
        var platformLog = t.Engine.Find("Platform")!.AddComponent(new TriggerLog());

        // This step runs with the objects far apart, so an Enter in the logs can only come from
        // the new positions.
        t.Frames(1, PhysicsScene.Step);
        box.Transform.Position = new Vector3(0f, 0f, 20f);
        zone.Transform.Position = new Vector3(0f, 0f, 20.5f);
        // The zone and the platform now overlap each other as well as the box. Both logs are
        // expected to name only the box, so a static trigger and a kinematic one must not report
        // to each other.
        platformLog.Transform.Position = new Vector3(0f, 0.5f, 20f);
        t.Frames(1, PhysicsScene.Step);

        // The body keeps its velocity through the move: one step at 1 m/s takes it from 20 to
        // 20.02.
        Assert.Equal(20.02f, box.Transform.Position.Z, 1e-3f);
        Assert.Equal(1f, box.Velocity.Z, 1e-4f);
        Assert.Equal(["Enter Box"], zone.Calls);
        Assert.Equal(["Enter Box"], platformLog.Calls);
    }

    [Fact]
    public void Frozen_axes_keep_the_body_in_its_plane_and_upright()
    {
        using var t = new TestEngine();
        Rigidbody box = null!;
        t.WithScene(e =>
        {
            box = PhysicsScene.Box(e, "Box", Vector3.Zero);
            box.UseGravity = false;
            box.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        });

        // Applied 0.5 above the centre, this force gives a torque of (50, 0, -50). The X part may
        // turn the body, while the Z part and the push along X must be held back.
        box.AddForceAtPosition(new Vector3(100f, 0f, 100f), new Vector3(0f, 0.5f, 0f));
        t.Frames(20, PhysicsScene.Step);

        // Frozen axes are compared with exactly zero, so not even a small drift is accepted.
        Assert.Equal(0f, box.Transform.Position.X);
        // 100 N on 1 kg for one step gives 2 m/s, or about 0.8 m in 20 steps.
        Assert.True(box.Transform.Position.Z > 0.5f);
        var spin = box.AngularVelocity;
        Assert.NotEqual(0f, spin.X);
        Assert.Equal(0f, spin.Y);
        Assert.Equal(0f, spin.Z);
    }
}

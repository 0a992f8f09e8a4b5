/*
 * Tests the Enter, Stay and Exit callbacks that triggers produce: their order and number per step,
 * which pairs report, and what happens when an object is destroyed, hidden or asleep. Most tests
 * start from Glide, which sends a box without gravity through a zone, and read the TriggerLog on
 * the zone or the box. Glide returns the engine undisposed, so its callers put it in a using
 * variable. One frame at PhysicsScene.Step is expected to give one callback per overlapping pair,
 * so exact counts can be checked.
 */
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

public class TriggerTests
{
    /// <summary>A box gliding along +Z at 5 m/s through a zone 1 m deep centred at z = 2: inside for about 0.4 s.</summary>
    private static (TestEngine Engine, Rigidbody Box, TriggerLog Zone) Glide(Action<Engine>? more = null)
    {
        var t = new TestEngine();
        Rigidbody box = null!;
        TriggerLog zone = null!;
        t.WithScene(e =>
        {
            box = PhysicsScene.Box(e, "Box", Vector3.Zero);
            box.UseGravity = false;
            box.Velocity = new Vector3(0f, 0f, 5f);
            zone = PhysicsScene.TriggerBox(e, "Zone", new Vector3(0f, 0f, 2f), Vector3.One);
            more?.Invoke(e);
        });
        return (t, box, zone);
    }

    [Fact]
    public void A_body_passing_through_gets_enter_once_stay_every_step_and_exit_once()
    {
        var (t, box, zone) = Glide();
        using var scope = t;
        var boxLog = box.GameObject.AddComponent(new TriggerLog());
        var steps = new List<int>();
        var step = 0;
        // The lambda captures the variable itself, so it records the step running at the time of
        // the callback. That is why step is declared outside the loop.
        zone.OnCall = (phase, other) => steps.Add(step);
        for (step = 1; step <= 60; step++)
        {
            t.Frames(1, PhysicsScene.Step);
        }

        Assert.Equal(1, zone.Count("Enter Box"));
        Assert.Equal(1, zone.Count("Exit Box"));
        Assert.Equal("Enter Box", zone.Calls[0]);
        Assert.Equal("Exit Box", zone.Calls[^1]);
        Assert.All(zone.Calls[1..^1], c => Assert.Equal("Stay Box", c));
        // The box touches the zone from z = 1 to z = 3, which is 2 m at 5 m/s, or 20 steps; the
        // range allows for the steps at either edge.
        Assert.InRange(zone.Count("Stay Box"), 15, 22);
        // Consecutive numbers prove one callback per step, with no gap and no double.
        Assert.Equal(Enumerable.Range(steps[0], steps.Count), steps);
        // The other side must see the same sequence, with only the name changed.
        Assert.Equal(zone.Calls.Select(c => c.Replace("Box", "Zone")), boxLog.Calls);
    }

    [Fact]
    public void Trigger_against_trigger_counts_and_static_against_static_never_does()
    {
        var (t, box, zone) = Glide(e =>
        {
            // This zone and the block below both overlap the main zone, but none of the three has
            // a body, so they must stay out of its log.
            PhysicsScene.TriggerBox(e, "Overlapping static zone", new Vector3(0f, 0f, 2.2f), Vector3.One);
            var solid = new GameObject(e, "Static block");
            solid.Transform.Position = new Vector3(0f, 0f, 1.8f);
            solid.AddComponent(new BoxCollider());
        });
        using var scope = t;
        box.GameObject.GetComponent<BoxCollider>()!.IsTrigger = true;

        t.Frames(40, PhysicsScene.Step);

        Assert.Equal(["Enter Box", "Exit Box"], zone.Calls.Where(c => !c.StartsWith("Stay", StringComparison.Ordinal)));
        // A solid box would have been stopped by the block, whose near face is at z = 1.3.
        Assert.True(box.Transform.Position.Z > 2.5f, "a trigger passes through a static block");
    }

    [Fact]
    public void The_shapes_of_one_body_never_pair_and_a_child_trigger_reports_to_the_body_object_once()
    {
        using var t = new TestEngine();
        TriggerLog root = null!;
        TriggerLog sensor = null!;
        t.WithScene(e =>
        {
            PhysicsScene.Ground(e);
            var body = PhysicsScene.Box(e, "Body", new Vector3(0f, 0.5f, 0f));
            root = body.GameObject.AddComponent(new TriggerLog());
            var child = new GameObject(e, "Sensor", body.GameObject);
            // The sensor reaches from y = -0.1 to 0.3 in the world, so it dips into the ground
            // from the first step on. The second sensor fills the same space, and the two would
            // report each other if shapes of one body could pair.
            child.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.4f, 0.8f), LocalOffset = new Vector3(0f, -0.4f, 0f), IsTrigger = true });
            sensor = child.AddComponent(new TriggerLog());
            var second = new GameObject(e, "Second sensor", body.GameObject);
            second.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.4f, 0.8f), LocalOffset = new Vector3(0f, -0.4f, 0f), IsTrigger = true });
        });

        t.Frames(10, PhysicsScene.Step);

        Assert.Equal("Enter Ground", sensor.Calls[0]);
        Assert.All(sensor.Calls, c => Assert.EndsWith("Ground", c));
        // One Enter and nine Stays make ten calls in ten steps.
        Assert.Equal(10, sensor.Calls.Count);
        Assert.Equal(20, root.Calls.Count); // both sensors' overlaps with the ground, once each per step
        Assert.All(root.Calls, c => Assert.EndsWith("Ground", c));
    }

    [Fact]
    public void Removing_an_object_inside_a_callback_is_safe_and_it_gets_no_further_callback()
    {
        // The second zone lies exactly on the first, which shows that destroying one trigger
        // during callbacks does not disturb another.
        var (t, box, zone) = Glide(e => PhysicsScene.TriggerBox(e, "Second zone", new Vector3(0f, 0f, 2f), Vector3.One));
        using var scope = t;
        var second = t.Engine.Find("Second zone")!.GetComponent<TriggerLog>()!;
        var boxLog = box.GameObject.AddComponent(new TriggerLog());
        // The zone destroys itself on its first callback, while the callbacks of that step are
        // still being delivered.
        zone.OnCall = (phase, other) => t.Engine.Destroy(zone.GameObject);

        t.Frames(60, PhysicsScene.Step);

        Assert.Equal(["Enter Box"], zone.Calls);
        // The match is case-sensitive, so " Zone" leaves out "Second zone". The box hears of the
        // entry but gets no Exit for the destroyed zone.
        Assert.Equal(["Enter Zone"], boxLog.Calls.Where(c => c.EndsWith(" Zone", StringComparison.Ordinal)));
        Assert.Equal(1, second.Count("Enter Box"));
        Assert.Equal(1, second.Count("Exit Box"));
        Assert.Equal(0, t.Engine.ErrorCount);
    }

    [Fact]
    public void A_hidden_trigger_leaves_the_world_without_an_exit_and_enters_again_when_shown()
    {
        var (t, box, zone) = Glide();
        using var scope = t;
        box.Velocity = Vector3.Zero;
        // The box is put at rest in the middle of the zone before the first step, so only hiding
        // the zone can end the overlap.
        box.Transform.Position = new Vector3(0f, 0f, 2f);
        t.Frames(3, PhysicsScene.Step);
        zone.GameObject.SetActive(false);
        t.Frames(3, PhysicsScene.Step);
        zone.GameObject.SetActive(true);
        t.Frames(2, PhysicsScene.Step);

        // Three steps give Enter, Stay, Stay; the hidden steps give nothing, not even an Exit; the
        // last two start over with Enter.
        Assert.Equal(["Enter Box", "Stay Box", "Stay Box", "Enter Box", "Stay Box"], zone.Calls);
    }

    [Fact]
    public void A_body_asleep_inside_a_zone_stays_in_it()
    {
        using var t = new TestEngine();
        Rigidbody box = null!;
        TriggerLog zone = null!;
        t.WithScene(e =>
        {
            PhysicsScene.Ground(e);
            box = PhysicsScene.Box(e, "Box", new Vector3(0f, 0.5f, 0f));
            zone = PhysicsScene.TriggerBox(e, "Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f));
        });

        t.Frames(150, PhysicsScene.Step);

        Assert.True(box.IsSleeping);
        Assert.Equal(["Enter Box"], zone.Calls.Where(c => !c.StartsWith("Stay", StringComparison.Ordinal)));
        // 150 steps less the one that gave Enter: Stay must go on after the body has fallen
        // asleep.
        Assert.Equal(149, zone.Count("Stay Box"));
    }
}

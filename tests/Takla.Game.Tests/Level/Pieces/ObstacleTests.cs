/*
 * Checks rocks, wind zones, jump blocks and spinning pieces against figures worked out from their
 * speed, force and time. The tests start a level on a small generated track and mostly advance it
 * by RunFrame(Step), so that distances can be counted in steps. The wind tests surround a
 * weightless Probe body with a zone made by hand, which keeps the car's own driving out of the
 * result. The spin test measures its turn with AngleBetween.
 */
using System.Numerics;
using Takla.Core;
using Takla.Game.Level.Pieces;
using Takla.Game.Quiz;
using Takla.Input;
using Takla.Physics;

namespace Takla.GameTests.Level.Pieces;

public class ObstacleTests
{
    /// <summary>Frames of one physics step each, so that step counts are exact.</summary>
    private const float Step = 0.02f;

    [Theory]
    [InlineData(5f)]
    [InlineData(1e6f)]
    public void A_rock_never_overshoots_and_turns_at_both_ends(float speed)
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat($"\"rocks\": [ {{ \"from\": [20, 3], \"to\": [30, 3], \"speed\": {speed} }} ],"));
        var rocks = game.Engine.Find("Rock")!.GetComponent<Rocks>()!;
        game.Engine.RunFrame(Step);
        // The first frame sets the rock heading for its second end, index 1; turns are counted
        // from there.
        Assert.Equal(1, rocks.MovementIndex);

        var turns = 0;
        var heading = rocks.MovementIndex;
        for (var step = 0; step < 500; step++)
        {
            game.Engine.RunFrame(Step);
            var z = rocks.Transform.Position.Z;
            Assert.InRange(z, 20f, 30f);
            Assert.Equal(3f, rocks.Transform.Position.Y);
            // A turn is a change of MovementIndex from one step to the next.
            turns += rocks.MovementIndex != heading ? 1 : 0;
            heading = rocks.MovementIndex;
        }

        // 10 s at 5 m/s is five legs of 10 m. At a huge speed the rock reaches an end in one step and turns in the next.
        Assert.InRange(turns, speed > 100f ? 249 : 4, speed > 100f ? 251 : 6);
    }

    [Fact]
    public void A_rock_placed_at_its_first_end_arrives_at_the_other_after_distance_over_speed()
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat("\"rocks\": [ { \"from\": [20, 3], \"to\": [30, 3], \"speed\": 4 } ],"));
        var rock = game.Engine.Find("Rock")!;
        for (var i = 0; i < 125; i++)
        {
            game.Engine.RunFrame(Step);
        }

        // At 4 m/s a step is 0.08 m. The first of the 125 steps only picks the target, so 124
        // steps have moved the rock 9.92 m; the next one brings it to 30.
        Assert.Equal(29.92f, rock.Transform.Position.Z, 3);
        game.Engine.RunFrame(Step);
        Assert.Equal(30f, rock.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Jump decides first: with it the full power goes upwards, whatever IsPowerUp says. Without
    /// it, IsPowerUp pushes forward with full power, and otherwise a quarter pushes backward, as
    /// 400 gives -100.
    /// </summary>
    [Theory]
    [InlineData("backward", false, false, 400f, 0f, -100f)]
    [InlineData("forward", false, true, 400f, 0f, 400f)]
    [InlineData("up", true, false, 400f, 400f, 0f)]
    [InlineData("up and forward", true, true, 400f, 400f, 0f)]
    public void A_wind_zone_pushes_the_car_body_with_its_stated_force(string _, bool jump, bool isPowerUp, float power, float up, float along)
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat());
        var (probe, body) = Probe(game.Engine, "Controller");
        var zone = new GameObject(game.Engine, "WindZone");
        zone.Transform.Position = probe.Transform.Position;
        zone.AddComponent(new BoxCollider { Size = new Vector3(10f, 10f, 10f), IsTrigger = true });
        zone.AddComponent(new WindEffector { Power = power, Jump = jump, IsPowerUp = isPowerUp });
        // Two frames let the zone and the probe come into contact before the first velocity is
        // read, so that all 50 measured steps are pushed.
        game.Engine.RunFrame(Step);
        game.Engine.RunFrame(Step);
        var before = body.Velocity;

        for (var i = 0; i < 50; i++)
        {
            game.Engine.RunFrame(Step);
        }

        // 50 steps of 0.02 s on a tonne: the velocity gained is a thousandth of the force.
        var gained = (body.Velocity - before) * ProbeMass;
        Assert.Equal(0f, gained.X, 1);
        Assert.Equal(up, gained.Y, 1);
        Assert.Equal(along, gained.Z, 1);
        // A push along the road logs the collider's name at each step: the 50 measured steps and
        // one of the two before them. An upward push logs nothing.
        Assert.Equal(jump ? 0 : 51, game.Log.Messages.Count(m => m == "Controller"));
    }

    [Fact]
    public void A_wind_zone_leaves_alone_what_is_not_the_cars_body()
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat());
        // The collider's name is what differs from the upward case above, which does push the
        // body.
        var (probe, body) = Probe(game.Engine, "GroundSensor");
        var zone = new GameObject(game.Engine, "WindZone");
        zone.Transform.Position = probe.Transform.Position;
        zone.AddComponent(new BoxCollider { Size = new Vector3(10f, 10f, 10f), IsTrigger = true });
        zone.AddComponent(new WindEffector { Power = 400f, Jump = true });
        for (var i = 0; i < 20; i++)
        {
            game.Engine.RunFrame(Step);
        }

        // The probe has no gravity, so even a single push would leave a velocity behind.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_jump_block_is_pushed_up_for_at_least_the_push_time_then_drifts_back()
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat("\"jumpBlocks\": [ { \"at\": [300, 5], \"power\": 60000, \"powerDown\": 2 } ],"));
        var block = game.Engine.Find("JumpBlock")!.GetComponent<JumpBlock>()!;
        game.Frames(2);
        var rest = block.FirstPos;
        // Track coordinates are [along, height], so [300, 5] becomes z 300 and y 5.
        Assert.Equal(new Vector3(0f, 5f, 300f), rest);

        block.JumpEvent();
        var pushedSteps = 0;
        // The cap of 100 steps, or 2 s, makes a push that does not end fail the check below
        // instead of hanging the test.
        while (block.ForceMode && pushedSteps < 100)
        {
            game.Engine.RunFrame(Step);
            pushedSteps++;
        }

        Assert.Equal(JumpBlock.PushTime, pushedSteps * Step, 4);
        var top = block.Transform.Position.Y;
        Assert.True(top > rest.Y + 0.2f, $"the block rose to {top}");

        // Two steps pass after the push before the drift is measured over a single one. At
        // powerDown 2 that step is 2 * 0.02 = 0.04 m.
        game.Engine.RunFrame(Step);
        game.Engine.RunFrame(Step);
        var drift = block.Transform.Position.Y;
        game.Engine.RunFrame(Step);
        Assert.Equal(2f * Step, drift - block.Transform.Position.Y, 3);
        // The time allowed is the height risen divided by the 2 m/s drift, plus a second. The
        // comparison is exact, so the block must end precisely on its rest position.
        Assert.True(game.RunUntil(() => block.Transform.Position == rest, ((top - rest.Y) / 2f) + 1f));
        Assert.Equal(Vector3.Zero, block.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_jump_block_carries_the_car_up_when_it_drives_onto_it()
    {
        // The road is missing from 60 to 66 and the block stands in the middle of that gap, so the
        // car depends on it to get across.
        const string pieces = """
            "ground": [ { "points": [[-50, 0], [60, 0]] }, { "points": [[66, 0], [400, 0]] } ],
            "fallZones": [ { "from": 60, "to": 66 } ],
            "jumpBlocks": [ { "at": [63, 0], "width": 5.9, "power": 90000 } ],
            "timeLimit": 60, "palette": "meadow", "spawn": [0, 1], "finish": 300
            """;
        using var game = new GameTestEngine("Level1", "{" + pieces + "}");
        var car = game.Engine.Find("Car")!;
        game.Engine.Input.Script.Hold(Key.Up);
        var highest = 0f;
        game.RunUntil(
            () =>
            {
                // The condition also records the height, because the peak is already past when the
                // car reaches 90 m.
                highest = MathF.Max(highest, car.Transform.Position.Y);
                return car.Transform.Position.Z > 90f;
            },
            15f);

        Assert.True(highest > 2f, $"the car rose to {highest}");
        Assert.False(game.Engine.Find("Camera")!.GetComponent<QuestionController>()!.CrashFlag);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coins_and_turning_pieces_spin_at_their_speed_and_stand_still_while_paused(bool coin)
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat("\"coins\": [[40, 1]],"));
        var spinner = game.Engine.Find("Coin")!;
        spinner.Transform.Rotation = Quaternion.Identity;
        if (coin)
        {
            spinner.GetComponent<CoinScript>()!.Speed = 90f;
        }
        else
        {
            // The coin's own script is switched off so that its spin does not add to that of
            // TurnScript.
            spinner.GetComponent<CoinScript>()!.Enabled = false;
            spinner.AddComponent(new TurnScript { Speed = 90f });
        }

        game.Engine.RunFrame(Step);
        var start = spinner.Transform.Rotation;
        for (var i = 0; i < 50; i++)
        {
            game.Engine.RunFrame(Step);
        }

        // 50 steps of 0.02 s make one second, so 90 degrees per second must give 90 degrees.
        Assert.Equal(90f, AngleBetween(start, spinner.Transform.Rotation), 1);
        // The angle alone does not tell the axis; an unchanged up vector shows that the turn is
        // about the vertical.
        Assert.Equal(1f, Vector3.Dot(Vector3.UnitY, spinner.Transform.Up), 4);

        // With the time scale at 0 frames still run but no game time passes, so the rotation must
        // stay exactly equal.
        game.Engine.Time.TimeScale = 0f;
        var paused = spinner.Transform.Rotation;
        for (var i = 0; i < 50; i++)
        {
            game.Engine.RunFrame(Step);
        }

        Assert.Equal(paused, spinner.Transform.Rotation);
    }

    private const float ProbeMass = 1000f;

    /// <summary>A body of a tonne without gravity high above the road, its collider on a child of the given name.</summary>
    private static (GameObject Probe, Rigidbody Body) Probe(Engine engine, string childName)
    {
        var root = new GameObject(engine, "Probe");
        // High up and far along the road, the probe is away from the car at its spawn. It may not
        // sleep, so it still takes a force while at rest.
        root.Transform.Position = new Vector3(0f, 60f, 500f);
        var body = root.AddComponent(new Rigidbody { Mass = ProbeMass, UseGravity = false, SleepingAllowed = false });
        new GameObject(engine, childName, root).AddComponent(new BoxCollider { Size = Vector3.One });
        return (root, body);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value. Rounding can lift the dot
        // product just above 1, where Acos would give NaN, hence the cap.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        // The dot product is the cosine of half the angle: 0.7071 gives 45 degrees, doubled to 90.
        // Results lie between 0 and 180.
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}

/*
 * Crashes the car in the shipped levels and checks where an answer puts it and that it stays
 * there. The test rows are built from the level files, so a pit, rock or checkpoint added to a
 * level adds its own rows. A test sets the car down with Place, holds the throttle, brings about a
 * crash and calls Answer, which returns once the feedback is over; the position read right then is
 * where the car was put. The frames after it must bring no new crash and no movement.
 */
using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Level.Files;
using Takla.Game.Level.Pieces;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.Input;

namespace Takla.GameTests.Quiz;

/// <summary>
/// A crash into every pit and every rock of every shipped level at full throttle, answered right, or answered
/// wrong after a checkpoint: the car is put down where it can stand, never back before the hazard after a right
/// answer, and the run goes on for 5 s without a second crash, whether the throttle was let go during the
/// question or held through it.
/// </summary>
[Trait("Category", "Slow")]
public class RightAnswerPlacementTests
{
    /// <summary>
    /// Must stay longer than QuestionController.HazardGraceSeconds, or a car left touching a rock
    /// would pass only because the rock cannot strike yet.
    /// </summary>
    private const float QuietSeconds = 5f;

    /// <summary>Level, hazard ("pit" or "rock") and its index, the answer, and whether Up is held through the question.</summary>
    public static TheoryData<int, string, int, bool, bool> Hazards()
    {
        var data = new TheoryData<int, string, int, bool, bool>();
        for (var level = 1; level <= ProgressKeys.LevelCount; level++)
        {
            var definition = Definition(level);
            foreach (var (kind, count) in new[] { ("pit", definition.FallZones.Length), ("rock", definition.Rocks.Length) })
            {
                for (var i = 0; i < count; i++)
                {
                    // Three rows for each hazard: right with the throttle released, right with it
                    // held, wrong with it held. A level with 2 pits and 1 rock gives 9 rows.
                    data.Add(level, kind, i, true, false);
                    data.Add(level, kind, i, true, true);
                    data.Add(level, kind, i, false, true);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Hazards))]
    public void After_a_crash_into_a_hazard_the_car_stands_clear_of_it_and_the_run_goes_on(int number, string kind, int index, bool right, bool throttleHeld)
    {
        using var level = QuizLevel.Shipped(number);
        // Question signs are removed so that the only question comes from the hazard. The list is
        // copied first because destroying objects changes what is being enumerated.
        foreach (var sign in level.Engine.ActiveObjects().Where(o => o.Tag == LevelPieces.QuestionPointTag).ToList())
        {
            level.Engine.Destroy(sign);
        }

        var definition = Definition(number);
        var (from, to, hazard) = Hazard(level.Engine, definition, kind, index);
        var car = level.Car;
        var start = Place(level, definition, from - 14f);
        if (!right)
        {
            // A wrong answer needs a checkpoint to go back to; this one lies before the hazard,
            // where the car has settled.
            car.SetCheckPoint();
        }

        var script = level.Engine.Input.Script;
        script.Hold(Key.Up);
        // The result is not checked, because a crash, a car that got past and a timeout are all
        // told apart below.
        level.Game.RunUntil(() => level.Quiz.CrashFlag || car.Transform.Position.Z > to + 3f, 10f);
        if (!level.Quiz.CrashFlag)
        {
            // Over it without a crash (a jump, a rock out of the way, a wind that holds the car up): crash into it there.
            Assert.True(car.Transform.Position.Z > from - 5f, $"the car never reached the {kind} from {from} to {to}: it stands at {car.Transform.Position}");
            // For a hazard from 40 to 46 the car goes to z = 43, keeping its height, and the crash
            // is reported by hand.
            car.Transform.Position = new Vector3(0f, car.Transform.Position.Y, (from + to) * 0.5f);
            level.Quiz.CrashEvents(kind == "pit" ? CrashCause.Pit : CrashCause.Rock, hazard);
        }

        Assert.True(level.PanelShown);
        if (!throttleHeld)
        {
            script.Release(Key.Up);
        }

        level.Answer(right);

        var placed = car.Transform.Position;
        if (right)
        {
            Assert.True(placed.Z >= from, $"put back at z = {placed.Z}, before the {kind} from {from}");
        }
        else
        {
            // After a wrong answer the car belongs near the checkpoint set at the start: at most 5
            // behind it and not beyond the hazard's near edge.
            Assert.InRange(placed.Z, start.Z - 5f, from);
        }

        // Taken after the first crash, as the count that must not grow.
        var crashes = Crashes(level);
        var last = placed;
        for (var frame = 0; frame < QuietSeconds / GameTestEngine.Frame; frame++)
        {
            level.Game.Frames(1);
            var now = car.Transform.Position;
            // A step of 1 or more within one frame is taken as being moved by the game, not as
            // driving.
            Assert.True(Vector3.Distance(now, last) < 1f, $"the car jumped from {last} to {now}: sent back to a checkpoint");
            last = now;
        }

        Assert.Equal(crashes, Crashes(level));
        Assert.False(level.Lost);
        Assert.False(level.PanelShown);
        // An up vector with Y above 0.95 leans less than about 18 degrees.
        Assert.True(car.Transform.Up.Y > 0.95f, $"the car is not upright: up {car.Transform.Up}");
        // Height is left out, since the car may drop onto the road after being put down. In the
        // rows with the throttle held this also proves that the old press no longer drives the
        // car.
        Assert.True(Vector3.Distance(placed with { Y = 0f }, car.Transform.Position with { Y = 0f }) < 0.5f, $"the car moved off from {placed} to {car.Transform.Position} untouched");
        Assert.All(car.Controller!.WheelColliders, wheel =>
        {
            // Every wheel must touch something, and not at a point within any pit's span, so a car
            // resting on a pit's floor fails.
            Assert.True(wheel!.GetGroundHit(out var hit), $"{wheel.GameObject.Name} is off the ground");
            Assert.DoesNotContain(definition.FallZones, z => hit.Point.Z > z.From && hit.Point.Z < z.To);
        });
    }

    /// <summary>Every checkpoint of every shipped level.</summary>
    public static TheoryData<int, int> Checkpoints()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= ProgressKeys.LevelCount; level++)
        {
            for (var i = 0; i < Definition(level).Checkpoints.Length; i++)
            {
                data.Add(level, i);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Checkpoints))]
    public void A_wrong_answer_puts_the_car_back_at_its_checkpoint_where_it_stands_at_rest(int number, int index)
    {
        using var level = QuizLevel.Shipped(number);
        var definition = Definition(number);
        var pole = definition.Checkpoints[index][0];
        var car = level.Car;
        // Rocks are removed so that none can hit the car on its way or while it rests.
        foreach (var rock in level.Engine.ActiveObjects().Where(o => o.GetComponent<Rocks>() is not null).ToList())
        {
            level.Engine.Destroy(rock);
        }

        Place(level, definition, pole - 5f);
        var script = level.Engine.Input.Script;
        script.Hold(Key.Up);
        // Here the level itself must record the checkpoint as the car drives past, unlike in the
        // hazard test, which sets it directly.
        Assert.True(level.Game.RunUntil(() => car.CheckPointExist, 10f), $"the car never passed the checkpoint at {pole}");
        level.Game.Seconds(0.3f);
        // Up is never released, so the car must also stay put with the throttle held through the
        // answer.
        level.Quiz.CrashEvents();

        level.Answer(right: false);

        var placed = car.Transform.Position;
        Assert.InRange(placed.Z, pole - 8f, pole + 3f);
        level.Game.Seconds(QuietSeconds);
        Assert.False(level.Lost);
        // A second placement would mean that the car was sent back again while it should be at
        // rest.
        Assert.Equal(1, car.Placements);
        Assert.True(car.Transform.Up.Y > 0.95f, $"the car is not upright: up {car.Transform.Up}");
        Assert.True(MathF.Abs(car.Transform.Position.Z - placed.Z) < 0.5f, $"the car moved off from {placed} to {car.Transform.Position} untouched");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(240)]
    public void A_throttle_held_through_the_answer_drives_only_once_pressed_again_however_short_the_press(int rate)
    {
        using var level = new QuizLevel();
        var script = level.Engine.Input.Script;
        script.Hold(Key.Up);
        level.Game.Seconds(1f);
        level.Quiz.CrashEvents();
        level.Answer(right: true);
        var car = level.Car;
        // Two seconds let the car come down and settle before its resting place is measured.
        RunFor(level.Engine, rate, 2f);
        var standing = car.Transform.Position.Z;

        RunFor(level.Engine, rate, 1f);
        Assert.Equal(standing, car.Transform.Position.Z, 2);

        // Let go and press again within one frame, as a quick tap on a touchpad does, then hold.
        script.Release(Key.Up);
        // No frame runs between release and press, so code comparing only the key's state from
        // frame to frame would see it held throughout and miss the new press.
        script.Hold(Key.Up);
        RunFor(level.Engine, rate, 2f);
        Assert.True(car.Transform.Position.Z > standing + 2f, $"the car did not drive off: from {standing} to {car.Transform.Position.Z}");
    }

    [Fact]
    public void A_crash_on_open_flat_road_lifts_the_car_by_3_where_it_crashed()
    {
        using var level = QuizLevel.Shipped(1);
        var car = level.Car;
        Place(level, Definition(1), 30f);
        level.Quiz.CrashEvents();
        var crashedAt = car.Transform.Position;

        level.Answer(right: true);

        // Exact equality also requires that the car has not begun to fall when Answer returns.
        Assert.Equal(crashedAt + new Vector3(0f, 3f, 0f), car.Transform.Position);
        Assert.Equal(Quaternion.Identity, car.Transform.Rotation);
    }

    [Fact]
    public void A_rock_spared_by_a_right_answer_cannot_strike_for_3_seconds()
    {
        using var level = QuizLevel.Shipped(12);
        var (_, _, rock) = Hazard(level.Engine, Definition(12), "rock", 0);
        Place(level, Definition(12), 30f);
        level.Quiz.CrashEvents(CrashCause.Rock, rock);
        level.Answer(right: true);

        // The same rock strikes again within the grace time and is ignored.
        level.Quiz.CrashEvents(CrashCause.Rock, rock);
        Assert.False(level.Lost);
        level.Game.Seconds(QuestionController.HazardGraceSeconds);
        level.Quiz.CrashEvents(CrashCause.Rock, rock);
        // Once the grace time is over, the same call ends the run without another question.
        Assert.True(level.Lost);
    }

    private static int Crashes(QuizLevel level) => RunEvents.Of(level.Engine).All.Count(e => e.Kind == RunEventKind.Crash);

    private static void RunFor(Engine engine, int rate, float seconds)
    {
        // The number of frames follows the rate: 2 seconds are 60 frames at 30 and 480 at 240, so
        // each rate covers the same game time.
        for (var i = 0; i < seconds * rate; i++)
        {
            engine.RunFrame(1f / rate);
        }
    }

    /// <summary>The Z span of a pit or of a rock's path, and the object whose crash it is.</summary>
    private static (float From, float To, GameObject Hazard) Hazard(Engine engine, LevelDefinition definition, string kind, int index)
    {
        if (kind == "pit")
        {
            var zone = definition.FallZones[index];
            // The pit's object is found by its centre: a zone from 40 to 46 needs a FallTrigger
            // within 0.01 of z = 43.
            var pit = engine.ActiveObjects().First(o => o.GetComponent<FallTrigger>() is not null && MathF.Abs(o.Transform.Position.Z - ((zone.From + zone.To) * 0.5f)) < 0.01f);
            return (zone.From, zone.To, pit);
        }

        var path = definition.Rocks[index];
        var half = path.Size * 0.5f;
        // The rock is looked for near the start of its path, so this must be called before it has
        // moved 3 or more along Z.
        var rock = engine.ActiveObjects().First(o => o.GetComponent<Rocks>() is not null && MathF.Abs(o.Transform.Position.Z - path.From[0]) < 3f);
        // The path may run either way along Z, hence Min and Max. From 58 to 50 with size 2, the
        // span is 49 to 59.
        return (MathF.Min(path.From[0], path.To[0]) - half, MathF.Max(path.From[0], path.To[0]) + half, rock);
    }

    /// <summary>Puts the car upright and at rest just above the road at <paramref name="z"/> and lets it settle.</summary>
    private static Vector3 Place(QuizLevel level, LevelDefinition definition, float z)
    {
        var car = level.Car;
        car.Transform.Position = new Vector3(0f, LevelBuilder.SurfaceHeight(definition, z) + 1.2f, z);
        car.Transform.Rotation = Quaternion.Identity;
        // Speed from before the move would otherwise carry the car away from z while it settles.
        car.CarRigidbody!.Velocity = Vector3.Zero;
        level.Game.Seconds(0.5f);
        return car.Transform.Position;
    }

    private static LevelDefinition Definition(int level)
    {
        // The number is padded to two digits, so level 3 reads Level03.json from the game
        // assembly's embedded resources.
        var name = $"Level{level:00}.json";
        using var stream = typeof(GameContent).Assembly.GetManifestResourceStream("Takla.Game.Content.Levels." + name)!;
        return LevelFileReader.Read(name, new StreamReader(stream).ReadToEnd());
    }
}

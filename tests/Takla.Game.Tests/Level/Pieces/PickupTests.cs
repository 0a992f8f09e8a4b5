/*
 * Runs a game engine on a small flat track per test and checks what happens when the car meets a
 * coin, checkpoint, finish line, question marker, fall zone, rock or fuel can. The track text
 * comes from PieceTracks.Flat, and the pieces are placed by distance along z and height. A test
 * then either holds the Up key and waits for a position or state, or moves an object straight into
 * contact and runs a few frames. Results are read from the car's CarUserControl, the camera's
 * QuestionController, the progress store and the run's event list.
 */
using System.Numerics;
using Takla.Audio;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.Input;
using Takla.Physics;
using Takla.Rendering;

namespace Takla.GameTests.Level.Pieces;

public class PickupTests
{
    [Theory]
    [InlineData("Controller", true)]
    [InlineData("GroundSensor", false)]
    [InlineData("CrashSensor", false)]
    public void A_coin_goes_only_to_the_cars_body(string touching, bool collected)
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat("\"coins\": [[40, 1]],"), (ProgressKeys.Sound, 1));
        game.Seconds(0.5f);
        var car = game.Engine.Find("Car")!;
        foreach (var name in new[] { "Controller", "GroundSensor", "CrashSensor" })
        {
            // With one of the three colliders enabled, a pickup can be blamed on that collider
            // alone; the others sit close enough on the same car to touch the coin too.
            car.FindChild(name)!.GetComponent<BoxCollider>()!.Enabled = name == touching;
        }

        var coin = game.Engine.Find("Coin")!;
        // The coin is brought to the collider, so the contact does not depend on driving 40 metres
        // to where the level put it.
        coin.Transform.Position = car.FindChild(touching)!.Transform.Position;
        game.Frames(3);

        var control = car.GetComponent<CarUserControl>()!;
        Assert.Equal(collected, coin.IsDestroyed);
        Assert.Equal(collected ? 1 : 0, control.PlayerCoin);
        // CoinCount is 1 in the collected and the uncollected rows alike, so it is the number of
        // coins in the level, while PlayerCoin is what the player gained.
        Assert.Equal(1, control.CoinCount);
    }

    [Fact]
    public void A_later_checkpoint_replaces_the_earlier_one_and_each_flag_turns_green()
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat("\"checkpoints\": [[25, 0], [70, 0]],"), (ProgressKeys.Sound, 1));
        var control = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        // The flags are gathered before the drive, so the colour check at the end covers the same
        // objects even though the checkpoint triggers are gone by then.
        var flags = game.Engine.ActiveObjects().Where(o => o.Name == "CheckPointFlag").ToList();
        game.Engine.Input.Script.Hold(Key.Up);

        Assert.True(game.RunUntil(() => control.CheckPointExist, 10f));
        // A copy of both values at the first checkpoint, needed because the second one overwrites
        // them on the same component.
        var first = (control.LastPos, control.RemainingTime);
        Assert.InRange(first.LastPos.Z, 20f, 30f);
        game.Frames(1);
        Assert.Single(game.Engine.FindAllWithTag("CheckPoint"));
        Assert.Equal("Checkpoint", game.Engine.Find("SM")!.GetComponent<AudioSource>()!.Clip!.Name);

        // The checkpoints stand at z = 25 and z = 70, so a stored position beyond 60 can come from
        // the second one only.
        Assert.True(game.RunUntil(() => control.LastPos.Z > 60f, 10f));
        game.Frames(2);
        Assert.InRange(control.LastPos.Z, 65f, 75f);
        // The clock counts down, so the time saved at the later checkpoint must be the smaller
        // one.
        Assert.True(control.RemainingTime < first.RemainingTime);
        Assert.Empty(game.Engine.FindAllWithTag("CheckPoint"));
        Assert.All(flags, f => Assert.Equal(new Color(70, 210, 90), f.FindChild("Cloth")!.GetComponent<MeshRenderer>()!.Material!.Color));
    }

    [Fact]
    public void The_finish_line_acts_once_and_leaves_the_arch_standing()
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat(finish: 30f));
        var car = game.Engine.Find("Car")!;
        game.Engine.Input.Script.Hold(Key.Up);
        Assert.True(game.RunUntil(() => game.Engine.Find("FinishLine") is null, 10f));
        var coins = game.Engine.Store.Get(ProgressKeys.Coin);
        Assert.True(coins > 0);

        // Drive through again as if the victory had not stopped the game: nothing more happens.
        game.Engine.Time.TimeScale = 1f;
        // Up is still held, so from z = 10 the car drives through the finish at z = 30 a second
        // time; a second reward would show as a changed coin balance.
        car.Transform.Position = new Vector3(0f, 1f, 10f);
        Assert.True(game.RunUntil(() => car.Transform.Position.Z > 40f, 10f));

        Assert.Equal(coins, game.Engine.Store.Get(ProgressKeys.Coin));
        // Finish is the arch that stays, FinishLine the trigger that was used up.
        Assert.NotNull(game.Engine.Find("Finish"));
        Assert.Null(game.Engine.Find("FinishLine"));
        Assert.Equal(0, game.Engine.ErrorCount);
    }

    [Fact]
    public void A_question_marker_is_taken_by_the_ground_sensor_without_a_crash()
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat("\"questionPoints\": [[25, 2.6]],"), (ProgressKeys.Sound, 1));
        var car = game.Engine.Find("Car")!;
        var questions = game.Engine.Find("Camera")!.GetComponent<QuestionController>()!;
        game.Engine.Input.Script.Hold(Key.Up);

        Assert.True(game.RunUntil(() => game.Engine.FindWithTag("QuestionPoint") is null, 10f));

        Assert.InRange(car.Transform.Position.Z, 20f, 30f);
        Assert.False(questions.CrashFlag);
        Assert.NotEqual("Crash", game.Engine.Find("SM")!.GetComponent<AudioSource>()!.Clip?.Name);
    }

    /// <summary>
    /// The last row is the counter-example: a coin and a fuel can lie in the car's way, and neither
    /// may raise the crash flag or add a crash to the list.
    /// </summary>
    [Theory]
    [InlineData("\"fallZones\": [ { \"from\": 20, \"to\": 30, \"y\": 1 } ],", "pit")]
    [InlineData("\"rocks\": [ { \"from\": [25, 1.5], \"to\": [25, 1.6], \"speed\": 0.01 } ],", "rock")]
    [InlineData("\"coins\": [[25, 1]], \"powerUps\": [ { \"at\": [30, 1], \"amount\": 5 } ],", null)]
    public void Fall_zones_and_rocks_report_a_crash_when_the_cars_body_enters_and_the_run_lists_what_it_ran_into(string pieces, string? cause)
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat(pieces));
        var car = game.Engine.Find("Car")!;
        var questions = game.Engine.Find("Camera")!.GetComponent<QuestionController>()!;
        game.Engine.Input.Script.Hold(Key.Up);
        // The result is deliberately not asserted: a crash stops game time, so in the first two
        // rows the car need not get to z = 40 and the wait may end at its limit.
        game.RunUntil(() => car.Transform.Position.Z > 40f, 10f);
        Assert.Equal(cause is not null, questions.CrashFlag);
        Assert.Equal(cause is null ? [] : [cause], RunEvents.Of(game.Engine).All.Where(e => e.Kind == RunEventKind.Crash).Select(e => e.Cause));
    }

    /// <summary>
    /// Starting from a power of 65, a can of 20 gives 85 and a drain of 50 leaves 15.
    /// </summary>
    [Theory]
    [InlineData(false, 20f, 85f)]
    [InlineData(true, 50f, 15f)]
    public void Fuel_cans_give_or_take_power_and_vanish(bool drain, float amount, float expected)
    {
        var field = drain ? "powerDowns" : "powerUps";
        using var game = new GameTestEngine("Level1", PieceTracks.Flat($"\"{field}\": [ {{ \"at\": [30, 1], \"amount\": {amount} }} ],"));
        var control = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        control.TargetPowerIndex = 65f;
        // One metre before the can at z = 30, near enough for the body to touch it within three
        // frames.
        control.Transform.Position = new Vector3(0f, 1f, 29f);
        game.Frames(3);

        Assert.Null(game.Engine.Find(drain ? "PowerDown" : "PowerUp"));
        // The range reaches 0.2 below the exact sum because the car uses a little power during the
        // frames that are run.
        Assert.InRange(control.TargetPowerIndex, expected - 0.2f, expected);
        Assert.Equal(drain ? 0 : 10, control.PlayerCoin);
    }
}

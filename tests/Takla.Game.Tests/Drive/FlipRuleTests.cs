using System.Numerics;
using Takla.Game.Drive;
using Takla.Game.Progress;
using Takla.Input;

namespace Takla.GameTests.Drive;

/// <summary>Flip counting and the gears of the stock car, high in the air over a flat road.</summary>
public class FlipRuleTests
{
    /// <summary>Rotation gathered by a held flip is counted as a flip each time it passes the threshold; the count
    /// starts again when the flip changes direction; every flip pays 5 coins at the finish.</summary>
    [Theory]
    //          first key, seconds   then, seconds   forward, back flips
    [InlineData(Key.Right, 2.0f, Key.Left, 0f, 0, 0)]
    [InlineData(Key.Right, 3.0f, Key.Left, 0f, 1, 0)]
    [InlineData(Key.Right, 9.0f, Key.Left, 0f, 3, 0)]
    [InlineData(Key.Left, 7.0f, Key.Right, 0f, 0, 2)]
    [InlineData(Key.Right, 1.2f, Key.Left, 1.2f, 0, 0)]
    [InlineData(Key.Right, 1.0f, Key.Left, 3.0f, 0, 1)]
    [InlineData(Key.Right, 3.0f, Key.Left, 3.0f, 1, 1)]
    public void Flips_held_in_the_air_count_by_the_rotation_gathered_and_pay_at_the_finish(
        Key first, float firstSeconds, Key then, float thenSeconds, int forward, int back)
    {
        using var game = InTheAir();
        var car = Car(game);
        Hold(game, first, firstSeconds);
        Hold(game, then, thenSeconds);

        Assert.Equal((forward, back), (car.FlipF, car.FlipB));

        car.WinGame();
        // Level 1 without a crash and with time left: 40 + 20 + 30, and 5 for every flip.
        Assert.Equal(90 + (5 * (forward + back)), game.Engine.Store.Get(ProgressKeys.Coin));
        Assert.Equal($"TAKLA: {forward + back}", game.TextOf("FlipRowText"));
    }

    /// <summary>The gear goes up above (gear + 1) fifths of the top speed and down below gear fifths, one gear a step.</summary>
    [Theory]
    [InlineData(0, 0.18f, 0)]
    [InlineData(0, 0.21f, 1)]
    [InlineData(1, 0.39f, 1)]
    [InlineData(1, 0.41f, 2)]
    [InlineData(2, 0.38f, 1)]
    [InlineData(2, 0.41f, 2)]
    [InlineData(3, 0.59f, 2)]
    [InlineData(3, 0.79f, 3)]
    [InlineData(4, 0.99f, 4)]
    [InlineData(4, 0.79f, 3)]
    public void The_gear_follows_the_share_of_the_top_speed_in_fifths(int gear, float share, int after)
    {
        using var game = InTheAir();
        game.Engine.Time.TimeScale = 0f;
        var drive = game.Engine.Find("Car")!.GetComponent<CarController>()!;
        drive.GearNum = gear;
        drive.Rigidbody!.Velocity = new Vector3(0f, 0f, share * drive.TopSpeed / CarController.MphPerMetrePerSecond);

        drive.Move(0f, 0f, 0f, 0f);

        Assert.Equal(after, drive.GearNum);
    }

    /// <summary>The stock car on level 1, lifted high above the road at rest: it falls for many seconds.</summary>
    private static GameTestEngine InTheAir()
    {
        var game = new GameTestEngine("Level1", TestTracks.Flat(), (ProgressKeys.CurrentCar, 0));
        game.Seconds(0.5f);
        var car = Car(game);
        car.Transform.Position += new Vector3(0f, 800f, 0f);
        car.CarRigidbody!.Velocity = Vector3.Zero;
        game.Frames(2);
        Assert.True(car.FlipFlag);
        return game;
    }

    private static CarUserControl Car(GameTestEngine game) => game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;

    private static void Hold(GameTestEngine game, Key key, float seconds)
    {
        game.Engine.Input.Script.Hold(key);
        game.Seconds(seconds);
        game.Engine.Input.Script.Release(key);
    }
}

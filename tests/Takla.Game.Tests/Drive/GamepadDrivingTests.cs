/*
 * Drives the car through scripted gamepad input, from the pad's buttons and axes to the effects in
 * the running game. One test lets the autopilot play the whole of Level1 through the pad and
 * records what was used on the way; the other works the trigger, jump, pause and disconnection by
 * hand on a flat track. Both end by requiring that the engine logged no errors.
 */
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Input;
using Takla.UI;

namespace Takla.GameTests.Drive;

public class GamepadDrivingTests
{
    [Fact]
    public void The_autopilot_wins_level_one_with_the_gamepad_alone()
    {
        using var game = new GameTestEngine("Level1");
        var input = game.Engine.Input;
        input.Script.ConnectGamepad();
        Takla.Game.Autopilot.Autopilot.Create(game.Engine).ThroughGamepad = true;
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        var usedKeys = false;
        var jumped = false;
        var flippedWithPad = false;

        var won = game.RunUntil(() =>
        {
            // Keys and jumps may last only a few frames, so each is sampled every frame and
            // latched with |=; reading them after the run could miss them.
            usedKeys |= new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.W, Key.S }.Any(input.IsHeld);
            jumped |= !car.CanJump;
            flippedWithPad |= input.IsHeld(Key.GamepadStickRight) || input.IsHeld(Key.GamepadLeftShoulder);
            // The win is read from saved progress, so the run ends only once the level has been
            // stored as passed.
            return ProgressKeys.ReadLevel(game.Engine.Store) >= 1;
        }, 60f);

        Assert.True(won, $"the car stopped at z = {car.Transform.Position.Z}");
        Assert.False(usedKeys);
        Assert.True(jumped);
        Assert.True(flippedWithPad);
        Assert.True(game.Engine.Store.Get(ProgressKeys.LevelStars(1)) >= 1);
        Assert.Equal(0, game.Engine.ErrorCount);
    }

    [Fact]
    public void Start_pauses_and_resumes_the_south_button_jumps_and_pulling_the_pad_out_pauses()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(60f));
        var input = game.Engine.Input;
        var pause = game.Engine.Find("SceneManager")!.GetComponent<SceneManager>()!.PausePanel!;
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        input.Script.ConnectGamepad();
        input.Script.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        game.Seconds(2f);
        Assert.True(car.CarRigidbody!.Velocity.Z > 3f, "the right trigger did not drive");

        game.Press(Key.GamepadSouth);
        // Checked straight after the press, because CanJump comes back once the cooldown has run
        // out.
        Assert.False(car.CanJump);

        game.Press(Key.GamepadStart);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(pause.GetComponent<Image>()!.Enabled);
        game.Press(Key.GamepadStart);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        input.Script.DisconnectGamepad();
        // The disconnection takes effect on the next frame, so one must run before the pause can
        // be seen.
        game.Frames(1);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(pause.GetComponent<Image>()!.Enabled);

        // Plugged in again, its Start resumes, and the trigger it let go of no longer drives.
        input.Script.ConnectGamepad();
        game.Press(Key.GamepadStart);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.Equal(0, game.Engine.ErrorCount);
    }
}

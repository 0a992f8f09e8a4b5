/*
 * Tests a run of the car on a flat track: timer, HUD, power, flips, jumps, pause and restart. Each
 * test starts Level1 with a track text, finds objects by name and acts through scripted keys or by
 * calling the components directly, then runs frames so that the game can react. A time scale of 0
 * is the sign of a stopped run, after a pause or a defeat, and 1 of a running one. The air tests
 * share a helper that lifts the car off the road.
 */
using System.Numerics;
using Takla.Audio;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Input;

namespace Takla.GameTests.Drive;

public class CarRunTests
{
    /// <summary>
    /// A limit of 0 starts the timer at 20 seconds. Each row runs one second longer than its timer,
    /// so the text has to stay at zero and not go below it.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:20:00", 21f)]
    [InlineData(45f, "00:45:00", 46f)]
    public void The_timer_counts_down_from_the_limit_to_zero_and_the_run_goes_on(float limit, string atStart, float runFor)
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(limit));
        Assert.Equal(atStart, game.TextOf("TimerText"));
        game.Engine.Input.Script.Hold(Key.Up);
        game.Seconds(runFor);

        Assert.Equal("00:00:00", game.TextOf("TimerText"));
        // The timer reaching zero is no defeat: time still runs and the car has kept driving.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(game.Engine.Find("Car")!.Transform.Position.Z > 100f);
    }

    [Fact]
    public void The_hud_shows_distance_and_coins_in_their_forms()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat());
        game.Frames(2);
        // The finish of the flat track is at 4900 and the car spawns at 0, so the whole length is
        // left.
        Assert.Equal("4900 metre", game.TextOf("DistanceText"));
        Assert.Equal("0", game.TextOf("CoinText"));
        game.Engine.Find("Car")!.GetComponent<CarUserControl>()!.EarnCoin(3);
        game.Frames(2);
        Assert.Equal("3", game.TextOf("CoinText"));
    }

    [Fact]
    public void Without_power_ups_the_power_runs_out_after_100_seconds_and_the_defeat_panel_tells_time_and_flips()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(), (ProgressKeys.Sound, 1));
        var control = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        // Half a second before the power ends the run must still be going; the further second
        // below takes it to 100.5 s.
        game.Seconds(99.5f);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // Two forward and one backward flip, set by hand, which the panel has to add up to 3.
        control.FlipF = 2;
        control.FlipB = 1;

        game.Seconds(1f);

        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.Engine.Find("DefeatPanel")!.ActiveSelf);
        Assert.Null(game.Engine.Find("IngamePanel"));
        // The timer started at 20 seconds, so it ran out long before the power did and no time is
        // left to show.
        Assert.Equal("SÜRE: 00:00", game.TextOf("DefeatTimeText"));
        Assert.Equal(23f, game.Engine.Find("DefeatTimeText")!.GetComponent<Takla.UI.Text>()!.FontSize);
        Assert.Equal("TAKLA: 3", game.TextOf("DefeatFlipText"));
        Assert.Equal("PowerEmpty", game.Engine.Find("SM")!.GetComponent<AudioSource>()!.Clip!.Name);
        // Sound was put there by the setup, so ControlsSeen is the one key the run has added and
        // the defeat itself stores nothing.
        Assert.Equal([ProgressKeys.ControlsSeen, ProgressKeys.Sound], game.Engine.Store.Entries.Select(e => e.Key));
    }

    /// <summary>
    /// The rows fit a fixed order of right key, left key, back button, forward button, in which a
    /// later input overrides an earlier one. Right and left together give -1, both buttons give 1,
    /// and the left key with the forward button gives 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, false, false, 1)]
    [InlineData(new[] { Key.Left }, false, false, -1)]
    [InlineData(new[] { Key.Right, Key.Left }, false, false, -1)]
    [InlineData(new Key[0], true, true, 1)]
    [InlineData(new Key[0], true, false, -1)]
    [InlineData(new[] { Key.Left }, false, true, 1)]
    public void In_the_air_the_last_flip_input_handled_forces_the_spin(Key[] keys, bool backButton, bool forwardButton, int spin)
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat());
        var control = InTheAir(game);
        foreach (var key in keys)
        {
            game.Engine.Input.Script.Hold(key);
        }

        control.BackFlipFlag = backButton;
        control.ForwardFlipFlag = forwardButton;
        game.Frames(3);

        // The spin is set outright to plus or minus FlipPower about the X axis. FlipDirection
        // records it as 1 for forward and 2 for backward.
        Assert.Equal(spin * control.FlipPower, control.CarRigidbody!.AngularVelocity.X, 2);
        Assert.Equal(spin > 0 ? 1 : 2, control.FlipDirection);
    }

    [Fact]
    public void A_tap_on_a_flip_button_that_ends_before_the_next_step_still_spins_the_car_in_it()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat());
        var control = InTheAir(game);
        var time = game.Engine.Time;
        var steps = time.StepCount;

        // Down and up follow each other with no frame between, so the press has to be remembered
        // until a step handles it.
        control.ForwardFlipDown();
        control.ForwardFlipUp();
        while (time.StepCount == steps)
        {
            // Frames this short may pass without a physics step. The loop ends with the first
            // frame that makes one, so the assertions see the result of that step alone.
            game.Engine.RunFrame(1f / 240f);
        }

        Assert.Equal(control.FlipPower, control.CarRigidbody!.AngularVelocity.X, 2);
        Assert.Equal(1, control.FlipDirection);
    }

    [Fact]
    public void On_the_ground_the_arrows_tilt_the_car_through_the_constant_torque_and_letting_go_clears_it()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat());
        // Gives the car time to settle, because in the air the same inputs would set the spin
        // instead of the torque.
        game.Seconds(1f);
        var car = game.Engine.Find("Car")!;
        var torque = car.GetComponent<Takla.Physics.ConstantForce>()!;
        game.Engine.Input.Script.Hold(Key.Right);
        game.Frames(2);
        Assert.Equal(new Vector3(1000, 0, 0), torque.RelativeTorque);
        game.Engine.Input.Script.Release(Key.Right);
        // The key is let go first, so the button alone has to turn the torque from 1000 to -1000.
        car.GetComponent<CarUserControl>()!.BackFlipFlag = true;
        game.Frames(2);
        Assert.Equal(new Vector3(-1000, 0, 0), torque.RelativeTorque);
        car.GetComponent<CarUserControl>()!.BackFlipFlag = false;
        game.Frames(2);
        Assert.Equal(Vector3.Zero, torque.RelativeTorque);
    }

    [Fact]
    public void A_jump_works_on_the_ground_once_every_three_seconds_and_never_in_the_air()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(), (ProgressKeys.Sound, 1));
        game.Seconds(1f);
        var control = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        var sound = game.Engine.Find("SM")!.GetComponent<AudioSource>()!;
        var cooldown = game.Engine.Find("JumpTimerImage")!.GetComponent<Takla.UI.Image>()!;

        // The locked jump, the full cooldown image and the sound are checked before any frame
        // runs, so Jump has to set them itself.
        control.Jump();
        Assert.False(control.CanJump);
        Assert.Equal(1f, cooldown.FillAmount);
        Assert.Equal("Jump", sound.Clip!.Name);
        game.Frames(3);
        Assert.True(control.CarRigidbody!.Velocity.Y > 3f, $"vy = {control.CarRigidbody.Velocity.Y}");

        // Silences the first jump, so that from here on IsPlaying tells whether another jump was
        // accepted.
        sound.Stop();
        game.Seconds(1f);
        // A little over one of the three seconds has passed, so about 1 - 1.05 / 3 = 0.65 of the
        // image is left.
        Assert.InRange(cooldown.FillAmount, 0.55f, 0.75f);
        Assert.True(control.FlipFlag);
        // The cooldown is lifted by hand, so being in the air is the only reason left to refuse
        // the jump.
        control.CanJump = true;
        control.Jump();
        Assert.False(sound.IsPlaying);

        // The opposite case: the car is back on the ground but the jump is still locked.
        control.CanJump = false;
        game.RunUntil(() => !control.FlipFlag, 5f);
        control.Jump();
        Assert.False(sound.IsPlaying);
        // The lock set by hand is released by the running cooldown, after which a jump on the
        // ground is accepted again.
        game.RunUntil(() => control.CanJump, 3f);
        control.Jump();
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void Pause_mutes_only_the_cars_own_sources_and_resume_gives_them_back()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(), (ProgressKeys.Sound, 1));
        game.Frames(3);
        var car = game.Engine.Find("Car")!;
        var scene = game.Engine.Find("SceneManager")!.GetComponent<SceneManager>()!;
        var effects = game.Engine.Find("SM")!.GetComponent<AudioSource>()!;
        // Fetched before the pause, so the same four sources are checked when muted and when given
        // back.
        var engineSounds = car.GetComponents<AudioSource>();
        Assert.Equal(4, engineSounds.Count);

        scene.Pause();
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.All(engineSounds, s => Assert.True(s.Mute));
        // The effects source sits on SM and not on the car, so it has to stay audible and keep
        // playing during the pause.
        Assert.False(effects.Mute);
        Assert.True(effects.IsPlaying);
        Assert.Contains("Audio Source Count: 4", game.Log.Messages);

        scene.Resume();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.All(engineSounds, s => Assert.False(s.Mute));
        Assert.NotNull(game.Engine.Find("IngamePanel"));
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_restart_from_the_pause_panel_runs_again()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat());
        game.Frames(3);
        game.Engine.Input.Script.Hold(Key.Escape);
        game.Frames(1);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // The key must be seen released for a frame, so that the second hold counts as a new
        // press.
        game.Engine.Input.Script.Release(Key.Escape);
        game.Frames(1);
        game.Engine.Input.Script.Hold(Key.Escape);
        game.Frames(1);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.Engine.Find("SceneManager")!.GetComponent<SceneManager>()!.Pause();
        // Restarting straight from the pause also has to restore the time scale, or the new run
        // would start frozen.
        game.Engine.Find("SceneManager")!.GetComponent<SceneManager>()!.RestartLevel();
        game.Frames(2);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal("Level1", game.Engine.Scenes.CurrentName);
        var before = game.TextOf("TimerText");
        game.Seconds(1f);
        // A changed timer text shows that the restarted level really runs.
        Assert.NotEqual(before, game.TextOf("TimerText"));
    }

    [Fact]
    public void An_escape_tap_shorter_than_a_frame_pauses_and_the_next_one_resumes()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat());
        game.Frames(3);

        // The tap begins and ends before the next frame, so looking only at whether the key is
        // held would miss it.
        game.Engine.Input.Script.Tap(Key.Escape);
        game.Frames(1);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.NotNull(game.Engine.Find("PausePanel"));
        // The pause has to last over further frames: a tap handled more than once would toggle it
        // off again.
        game.Frames(5);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        game.Engine.Input.Script.Tap(Key.Escape);
        game.Frames(1);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    /// <summary>Lifts the car well above the road and lets the ground sensor notice.</summary>
    private static CarUserControl InTheAir(GameTestEngine game)
    {
        game.Seconds(0.5f);
        var car = game.Engine.Find("Car")!;
        car.Transform.Position = new Vector3(0f, 40f, 10f);
        // FlipFlag changes only while frames run, so moving the car is not enough.
        game.Frames(3);
        var control = car.GetComponent<CarUserControl>()!;
        // Checked here so that a car still counted as grounded fails in the setup and not in a
        // caller's spin assertion.
        Assert.True(control.FlipFlag);
        return control;
    }
}

/*
 * Lets the autopilot drive the car through complete levels and judges the run by what the car did.
 * Each test starts a game engine on Level1, either as shipped or with its own track text, creates
 * the autopilot and then runs frames until the car passes a given z or time runs out. Values that
 * change during the run, such as a jump or the top speed, are gathered on each frame because the
 * final state no longer shows them.
 */
using System.Globalization;
using Takla.Game.Drive;
using Takla.Game.Progress;
using Takla.Game.Quiz;

namespace Takla.GameTests.Autopilot;

public class AutopilotTests
{
    [Fact]
    public void The_autopilot_drives_level_one_past_the_gap_jumping_it_and_lands_wheels_down()
    {
        using var game = new GameTestEngine("Level1", (ProgressKeys.Sound, 1));
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        var car = game.Engine.Find("Car")!;
        var control = car.GetComponent<CarUserControl>()!;
        var jumped = false;
        var landedUpright = true;
        // At 60 frames a second this allows 25 seconds, so a car that gets stuck ends the loop and
        // fails the first assertion.
        for (var frame = 0; frame < 60 * 25 && car.Transform.Position.Z < 230f; frame++)
        {
            game.Frames(1);
            // CanJump comes back after the cooldown, so it has to be sampled on every frame and
            // remembered.
            jumped |= !control.CanJump;
            // FlipFlag is true in the air, so the pitch is judged only while the car is on the
            // ground beyond z = 130. One frame at 60 degrees or more spoils the result for good.
            if (!control.FlipFlag && car.Transform.Position.Z > 130f)
            {
                landedUpright &= MathF.Abs(Takla.Game.Autopilot.Autopilot.Pitch(car.Transform.Rotation)) < 60f;
            }
        }

        Assert.True(car.Transform.Position.Z >= 230f, $"the car stopped at z = {car.Transform.Position.Z}");
        Assert.True(car.Transform.Position.Y > -1f);
        Assert.True(jumped);
        Assert.True(landedUpright);
        // The text has the form "4900 metre", so the part before the space is the distance left.
        Assert.True(int.Parse(game.TextOf("DistanceText").Split(' ')[0], CultureInfo.InvariantCulture) <= 50);
        Assert.Equal(0, game.Engine.ErrorCount);
    }

    [Fact]
    public void The_autopilot_keeps_its_jump_over_a_pit_a_jump_block_fills_and_spends_it_on_an_open_gap()
    {
        // The block leaves a quarter of a metre open at either end of its pit, more than a step of the car's travel.
        const string track = """
            {
              "timeLimit": 60, "palette": "meadow", "spawn": [0, 1.2], "finish": 150,
              "ground": [ { "points": [[-40, 0], [20, 0]] }, { "points": [[26, 0], [80, 0]] }, { "points": [[86, 0], [200, 0]] } ],
              "fallZones": [ { "from": 20, "to": 26, "y": -4 }, { "from": 80, "to": 86, "y": -4 } ],
              "jumpBlocks": [ { "at": [23, 0], "width": 5.5, "power": 90000, "powerDown": 2 } ]
            }
            """;
        // The block is centred at 23 and 5.5 wide, so it covers 20.25 to 25.75 of the pit from 20
        // to 26. The pit from 80 to 86 has no block.
        using var game = new GameTestEngine("Level1", track);
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        var jumpedAt = float.NaN;

        game.RunUntil(() =>
        {
            // NaN means no jump yet, so only the position of the first jump is kept.
            if (!car.CanJump && float.IsNaN(jumpedAt))
            {
                jumpedAt = car.Transform.Position.Z;
            }

            return car.Transform.Position.Z > 100f;
        }, 20f);

        // 50 lies between the two pits, so a jump spent on the filled one fails. So does no jump
        // at all, since a comparison with NaN is false.
        Assert.True(jumpedAt > 50f, $"the car jumped at z = {jumpedAt}");
        Assert.True(car.Transform.Position.Z > 100f, $"the car stopped at z = {car.Transform.Position.Z}");
    }

    [Fact]
    public void Coming_fast_down_a_hill_the_autopilot_stops_for_a_falling_rock_in_time_and_then_passes_it()
    {
        const string track = """
            {
              "timeLimit": 60, "palette": "canyon", "spawn": [0, 25.2], "finish": 400,
              "ground": [ { "points": [[-50, 24], [10, 24], [130, 0], [500, 0]] } ],
              "rocks": [ { "from": [175, 7], "to": [175, 0.9], "speed": 4, "size": 1.6 } ]
            }
            """;
        // The road falls 24 m between z = 10 and z = 130, and the rock moves between heights 7 and
        // 0.9 at z = 175, only 45 m past the foot of the hill.
        using var game = new GameTestEngine("Level1", track);
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        var questions = game.Engine.Find("Camera")!.GetComponent<QuestionController>()!;
        var fastest = 0f;

        game.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, car.CarRigidbody!.Velocity.Z);
            // A crash ends the run at once, so the message below gives the place of the hit.
            return car.Transform.Position.Z > 200f || questions.CrashFlag;
        }, 40f);

        Assert.False(questions.CrashFlag, $"the car hit the rock at z = {car.Transform.Position.Z}");
        Assert.True(car.Transform.Position.Z > 200f, $"the car waited for ever at z = {car.Transform.Position.Z}");
        // Guards the test itself: a car that crept down the hill would pass the rock without
        // having to brake hard.
        Assert.True(fastest > 25f, $"the car came down the hill at only {fastest:0.0} m/s");
    }
}

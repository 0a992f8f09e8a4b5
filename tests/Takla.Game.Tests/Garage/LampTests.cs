/*
 * Taps the garage's five light beams by screen position and checks their FadeScript state. The
 * local Tap feeds the engine's input script with a point and a press, so the tap must hit the beam
 * on screen rather than find it by name.
 */
using System.Numerics;
using Takla.Game.FrontEnd;
using Takla.Rendering;

namespace Takla.GameTests.Garage;

public class LampTests
{
    [Fact]
    public void Tapping_a_lamps_beam_switches_only_that_beam_and_tapping_it_again_switches_it_back()
    {
        using var game = GarageRig.Open();
        var beams = Enumerable.Range(1, 5).Select(n => game.Engine.Find($"Beam{n}")!.GetComponent<FadeScript>()!).ToList();
        var front = game.Engine.Find("Beam3")!;
        var camera = Camera.Main(game.Engine)!;
        var onScreen = camera.WorldToScreenPoint(front.Transform.Position + new Vector3(0f, 1.5f, 0f), game.Engine.ScreenSize)!.Value;

        Tap(game, onScreen);
        Assert.Equal([true, true, false, true, true], beams.Select(b => b.IsActive));
        // IsActive has changed by the end of the tap, but the sprite needs time to fade, so its
        // alpha is read after two seconds.
        game.Seconds(2f);
        Assert.True(front.GetChild(0).GetComponent<SpriteRenderer>()!.Color.A < 10);

        Tap(game, onScreen);
        Assert.All(beams, b => Assert.True(b.IsActive));
    }

    [Fact]
    public void A_tap_away_from_every_beam_switches_none()
    {
        using var game = GarageRig.Open();
        Tap(game, new Vector2(640f, 700f));

        Assert.All(Enumerable.Range(1, 5), n => Assert.True(game.Engine.Find($"Beam{n}")!.GetComponent<FadeScript>()!.IsActive));
    }

    private static void Tap(GameTestEngine game, Vector2 point)
    {
        var script = game.Engine.Input.Script;
        script.PointAt(point);
        script.IsPointerHeld = true;
        game.Frames(1);
        // Releasing for a frame lets the next call count as a new press.
        script.IsPointerHeld = false;
        game.Frames(1);
    }
}

using System.Numerics;
using Takla.Core;
using Takla.Game.Car;
using Takla.Game.Scripts;
using Takla.Input;
using Takla.Physics;
using Takla.UI;

namespace Takla.Game.Autopilot;

/// <summary>
/// A driver that plays whatever level is running: full throttle, the car kept level on the ground, and in
/// the air turned with the flip keys so that it lands wheels down. It drives through the same keys a player
/// presses, so it plays by the game's rules. It answers crash questions right and, after a victory, goes on to
/// the next level, by clicking the panels' buttons. Lives across scene loads.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Pitch error in degrees below which the driver leaves the flip keys alone.</summary>
    public float PitchDeadband { get; set; } = 8f;

    /// <summary>How far ahead in time the driver looks for the ground it will land on, in seconds.</summary>
    public float LandingLookahead { get; set; } = 0.6f;

    /// <summary>How far ahead in time the driver looks for a gap to jump, in seconds.</summary>
    public float GapLookahead { get; set; } = 0.35f;

    /// <summary>Creates the driver as a root object that survives scene loads.</summary>
    public static Autopilot Create(Engine engine)
    {
        var obj = new GameObject(engine, "Autopilot");
        engine.Scenes.KeepAlive(obj);
        return obj.AddComponent<Autopilot>();
    }

    /// <summary>The car's nose angle in degrees: positive nose down, 0 level, ±180 upside down.</summary>
    public static float Pitch(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(-forward.Y, forward.Z) * 180f / MathF.PI;
    }

    protected override void Update()
    {
        var script = Engine.Input.Script;
        if (Engine.Find("Car")?.GetComponent<CarUserControl>() is not { } car)
        {
            script.ReleaseAll();
            return;
        }

        script.Hold(Key.Up);
        Steer(car, script);
        JumpGaps(car);
        AnswerQuestion();
        GoToNextLevel(car);
    }

    /// <summary>While a question shows, clicks the answer button whose label is the right answer.</summary>
    private void AnswerQuestion()
    {
        if (Engine.Find("Camera")?.GetComponent<QuestionController>() is not { questionPanel: { } panel } quiz
            || panel.ChildCount == 0 || !panel.GetChild(0).ActiveSelf)
        {
            return;
        }

        for (var i = 1; i < panel.ChildCount; i++)
        {
            var answer = panel.GetChild(i);
            if (answer.GetChild(0).GetComponent<Text>()?.Value == quiz.trueAnswer)
            {
                Click(answer.GetComponent<Button>());
                return;
            }
        }
    }

    /// <summary>On the victory panel, clicks the next-level button (the last level has none).</summary>
    private void GoToNextLevel(CarUserControl car)
    {
        if (car.victoryPanel is { ActiveSelf: true } panel)
        {
            Click(panel.FindChild("VictoryButtons")?.FindChild("NextLevelButton")?.GetComponent<Button>());
        }
    }

    /// <summary>Clicks a button the way the pointer would: only a shown, usable one.</summary>
    private void Click(Button? button)
    {
        if (button is { Interactable: true, IsActiveAndEnabled: true })
        {
            button.Clicked.Invoke(Engine.Log);
        }
    }

    /// <summary>On the ground, jumps (the on-screen button) when the road ahead drops away.</summary>
    private void JumpGaps(CarUserControl car)
    {
        if (car.flipFlag || !car.canJump)
        {
            return;
        }

        var position = car.Transform.Position;
        var speed = car.carRigidbody?.Velocity.Z ?? 0f;
        var ahead = position.Z + MathF.Max(speed * GapLookahead, 3f);
        if (GroundHeight(ahead, position.Y) is not { } ground || ground < position.Y - 4f)
        {
            car.Jump();
        }
    }

    private void Steer(CarUserControl car, ScriptedInput script)
    {
        var target = car.flipFlag ? LandingPitch(car) : 0f;
        var error = WrapDegrees(Pitch(car.Transform.Rotation) - target);
        script.Release(Key.Left);
        script.Release(Key.Right);
        if (!car.flipFlag && MathF.Abs(error) < 35f)
        {
            return;
        }

        if (error > PitchDeadband)
        {
            script.Hold(Key.Left);
        }
        else if (error < -PitchDeadband)
        {
            script.Hold(Key.Right);
        }
    }

    /// <summary>The slope of the ground where the car will come down, as a pitch (nose down positive).</summary>
    private float LandingPitch(CarUserControl car)
    {
        var velocity = car.carRigidbody?.Velocity ?? Vector3.Zero;
        var ahead = car.Transform.Position + (velocity * LandingLookahead);
        var near = GroundHeight(ahead.Z - 1f, ahead.Y);
        var far = GroundHeight(ahead.Z + 1f, ahead.Y);
        return near is { } a && far is { } b ? MathF.Atan2(a - b, 2f) * 180f / MathF.PI : 0f;
    }

    private float? GroundHeight(float z, float fromY)
    {
        var hit = Engine.Physics.RayCast(new Vector3(0f, fromY + 20f, z), -Vector3.UnitY, 80f, c => c.GameObject.Tag == "Ground");
        return hit?.Point.Y;

    }

    private static float WrapDegrees(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}

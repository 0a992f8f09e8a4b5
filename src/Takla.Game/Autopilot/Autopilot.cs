using System.Numerics;
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Level.Pieces;
using Takla.Game.Preferences;
using Takla.Game.Quiz;
using Takla.Input;
using Takla.Physics;
using Takla.UI;

namespace Takla.Game.Autopilot;

/// <summary>
/// A driver that plays whatever level is running: full throttle, the car kept level on the ground, and in
/// the air turned with the flip keys so that it lands wheels down. It drives through the same keys a player
/// presses (or the gamepad's controls), so it plays by the game's rules. It answers crash questions right and, after a victory, goes on to
/// the next level, by clicking the panels' buttons. Lives across scene loads.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Drives with the gamepad instead of the keys: the triggers for throttle and brake, the stick pushed
    /// right and the left shoulder button for the flips, the south button to jump.</summary>
    public bool ThroughGamepad { get; set; }

    /// <summary>Pitch error in degrees below which the driver leaves the flip keys alone.</summary>
    public float PitchDeadband { get; set; } = 8f;

    /// <summary>How far ahead in time the driver looks for the ground it will land on, in seconds.</summary>
    public float LandingLookahead { get; set; } = 0.6f;

    /// <summary>How far ahead in time the driver looks for a gap to jump, in seconds.</summary>
    public float GapLookahead { get; set; } = 0.35f;

    /// <summary>How far ahead, in metres, the driver watches rocks at least; further when it is too fast to stop in that.</summary>
    public float RockLookahead { get; set; } = 45f;

    /// <summary>How hard the driver expects the brakes to slow the car, m/s², when judging how far ahead to watch.</summary>
    public float BrakingDeceleration { get; set; } = 5.75f;

    /// <summary>Acceleration the driver expects of the car when judging when it will reach a rock, m/s².</summary>
    public float ExpectedAcceleration { get; set; } = 4.2f;

    /// <summary>Height above the car's origin that a rock must clear to pass over it, in metres.</summary>
    public float RockClearance { get; set; } = 2.3f;

    /// <summary>Speed along the track, m/s, above which the driver lets off the throttle: fast enough for every gap,
    /// slow enough that a hump does not throw the car over the coins behind it.</summary>
    public float CruiseSpeed { get; set; } = 22.9f;

    /// <summary>Air time, in seconds, that the driver wants left over after a whole flip to set the car down level.</summary>
    public float FlipMargin { get; set; } = 0.49f;

    /// <summary>Width, in metres, that a drop in the road must have to be a gap worth a jump: a jump block sits in its
    /// pit with a seam at either end that a single ray can slip through.</summary>
    private const float GapWidth = 0.5f;

    /// <summary>Half the car's length with a margin: how far before and after a rock's path the car is in danger, in metres.</summary>
    private const float CarReach = 2.5f;

    /// <summary>Room, in metres, the driver keeps before a rock's reach while it waits: from closer, a standing start
    /// is too slow to pass between two of the rock's drops.</summary>
    private const float RockWaitGap = 6f;

    /// <summary>Speed back, m/s, at which the driver backs off a rock it stands too close to.</summary>
    private const float RockBackOffSpeed = 2f;

    /// <summary>Speed, m/s, below which the driver counts the car as standing.</summary>
    private const float StandingSpeed = 0.3f;

    /// <summary>Time step of the driver's look at where a rock will be, in seconds.</summary>
    private const float RockForecastStep = 1f / 30f;

    /// <summary>Time step of the driver's look at where the car will come down, in seconds.</summary>
    private const float FlightForecastStep = 0.05f;

    /// <summary>Longest flight the driver looks ahead for, in seconds.</summary>
    private const float FlightForecastLimit = 5f;

    /// <summary>Share of a whole turn after which the car counts a flip (its count of the orientation's x passing 1.6).</summary>
    private const float CountedShareOfTurn = 0.87f;

    /// <summary>Height at which a car over a gap counts as fallen, in metres.</summary>
    private const float PitDepth = -3f;

    private readonly List<Rocks> _rocks = [];

    /// <summary>How many times the car had been put back on the road when the driver last looked.</summary>
    private int _placements;
    private bool _flipping;
    private bool _flippedThisFlight;
    private int _flipsBefore;
    private GameObject? _rocksOfCar;

    /// <summary>The moment of the last flight forecast at which the car came down: a moment the next forecast tries first.</summary>
    private float? _lastLanding;

    /// <summary>The driver's object, which a level looks for: with the driver at the wheel it shows no first-run card.</summary>
    public const string ObjectName = "Autopilot";

    /// <summary>Creates the driver as a root object that survives scene loads.</summary>
    public static Autopilot Create(Engine engine)
    {
        var obj = new GameObject(engine, ObjectName);
        engine.Scenes.KeepAlive(obj);
        return obj.AddComponent<Autopilot>();
    }

    /// <summary>The car's nose angle in degrees: positive nose down, 0 level, ±180 upside down.</summary>
    public static float Pitch(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(-forward.Y, forward.Z) * 180f / MathF.PI;
    }

    /// <summary>Drives once per physics step, reading the world as the step finds it, so that a run is the same at any frame rate.</summary>
    protected override void FixedUpdate()
    {
        if (Engine.Find(SceneManager.CarName)?.GetComponent<CarUserControl>() is not { } car)
        {
            return;
        }

        var script = Engine.Input.Script;
        if (car.Placements != _placements)
        {
            // Put back on the road: keys held before count only once pressed again.
            _placements = car.Placements;
            script.ReleaseAll();
            return;
        }

        Throttle(car, script);
        Steer(car, script);
        JumpGaps(car);
    }

    /// <summary>Works the panels every frame: they show while the game stands still and no step runs.</summary>
    protected override void Update()
    {
        if (Engine.Find(SceneManager.CarName)?.GetComponent<CarUserControl>() is not { } car)
        {
            Engine.Input.Script.ReleaseAll();
            return;
        }

        QuestionController.Find(Engine)?.ClickRightAnswer();
        GoToNextLevel(car);
    }

    /// <summary>On the victory panel, clicks the next-level button (the last level has none).</summary>
    private void GoToNextLevel(CarUserControl car)
    {
        if (car.VictoryPanel is { ActiveSelf: true } panel)
        {
            Click(panel.FindChild(LevelCanvas.VictoryButtonsName)?.FindChild(LevelCanvas.NextLevelButtonName)?.GetComponent<Button>());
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

    /// <summary>Full throttle, unless a rock ahead will be low on the road when the car gets there: then it brakes and waits.</summary>
    private void Throttle(CarUserControl car, ScriptedInput script)
    {
        if (_rocksOfCar != car.GameObject)
        {
            _rocksOfCar = car.GameObject;
            _rocks.Clear();
            foreach (var obj in Engine.ActiveObjects())
            {
                if (obj.GetComponent<Rocks>() is { } rock)
                {
                    _rocks.Add(rock);
                }
            }
        }

        var speed = car.CarRigidbody?.Velocity.Z ?? 0f;
        foreach (var rock in _rocks)
        {
            if (rock.IsDestroyed || !WillMeet(car, rock, speed))
            {
                continue;
            }

            // Brake to wait for it; standing too close to get past it from a standstill, back off, and stop again
            // once there is room.
            var gap = rock.Transform.Position.Z - car.Transform.Position.Z - (rock.GetComponent<SphereCollider>()?.Radius ?? 1f) - CarReach;
            var backOff = gap < RockWaitGap;
            Set(script, Key.Down, speed > 1f || (backOff && speed > -RockBackOffSpeed));
            Set(script, Key.Up, !backOff && speed < -StandingSpeed);
            return;
        }

        Release(script, Key.Down);
        if (speed < CruiseSpeed)
        {
            Hold(script, Key.Up);
        }
        else
        {
            Release(script, Key.Up);
        }
    }

    /// <summary>Whether the rock will be low on the road while the car passes its path.</summary>
    private bool WillMeet(CarUserControl car, Rocks rock, float speed)
    {
        var carPosition = car.Transform.Position;
        var radius = rock.GetComponent<SphereCollider>()?.Radius ?? 1f;
        var ahead = rock.Transform.Position.Z - carPosition.Z;
        var lookahead = MathF.Max(RockLookahead, (speed * speed / (2f * BrakingDeceleration)) + radius + (2f * CarReach));
        if (ahead < -radius - CarReach || ahead > lookahead || rock.Ref1 is null || rock.Ref2 is null)
        {
            return false;
        }

        var enter = ArrivalTime(ahead - radius - CarReach, speed);
        var leave = ArrivalTime(ahead + radius + CarReach, speed);
        var position = rock.Transform.Position;

        // Where it meets the rock the car rides as high above the road as it does here: a car waiting on a rise
        // ahead of a rock in a dip is not in its way for ever.
        var carHeight = carPosition.Y;
        if (GroundHeight(carPosition.Z, carPosition.Y) is { } roadHere && GroundHeight(position.Z, carPosition.Y) is { } roadThere)
        {
            carHeight += roadThere - roadHere;
        }

        var heading = rock.MovementIndex;
        for (var t = 0f; t <= leave; t += RockForecastStep)
        {
            var target = heading != 0 ? rock.Ref2.Transform.Position : rock.Ref1.Transform.Position;
            if (Vector3.Distance(position, target) < Rocks.TurnDistance)
            {
                heading = heading != 0 ? 0 : 1;
            }

            if (t >= enter && position.Y - radius < carHeight + RockClearance)
            {
                return true;
            }

            position = Motion.MoveTowards(position, target, rock.Speed * RockForecastStep);
        }

        return false;
    }

    /// <summary>Seconds until the car, on full throttle from now, has covered <paramref name="distance"/> metres, speeding
    /// up as it goes until it cruises.</summary>
    private float ArrivalTime(float distance, float speed)
    {
        if (distance <= 0f)
        {
            return 0f;
        }

        var v = MathF.Max(speed, 0f);
        var top = MathF.Max(CruiseSpeed, v);
        var speedingUp = (top - v) / ExpectedAcceleration;
        var speedingUpDistance = (v + top) * 0.5f * speedingUp;
        return distance > speedingUpDistance
            ? speedingUp + ((distance - speedingUpDistance) / top)
            : (-v + MathF.Sqrt((v * v) + (2f * ExpectedAcceleration * distance))) / ExpectedAcceleration;
    }

    /// <summary>On the ground, jumps (the on-screen button) when the road ahead drops away.</summary>
    private void JumpGaps(CarUserControl car)
    {
        if (car.FlipFlag || !car.CanJump)
        {
            return;
        }

        var position = car.Transform.Position;
        var speed = car.CarRigidbody?.Velocity.Z ?? 0f;
        var ahead = position.Z + MathF.Max(speed * GapLookahead, 3f);
        if (DropsAway(ahead, position.Y) && DropsAway(ahead + GapWidth, position.Y))
        {
            if (ThroughGamepad)
            {
                Engine.Input.Script.Tap(Key.GamepadSouth);
            }
            else
            {
                car.Jump();
            }
        }
    }

    /// <summary>Whether the road at <paramref name="z"/> is missing or far below <paramref name="fromY"/>.</summary>
    private bool DropsAway(float z, float fromY) => GroundHeight(z, fromY) is not { } ground || ground < fromY - 4f;

    /// <summary>Holds a driving key, or what stands for it on the gamepad.</summary>
    private void Hold(ScriptedInput script, Key key) => Set(script, key, held: true);

    private void Release(ScriptedInput script, Key key) => Set(script, key, held: false);

    private void Set(ScriptedInput script, Key key, bool held)
    {
        var pushed = held ? 1f : 0f;
        if (!ThroughGamepad)
        {
            // The arrows name what the driver does; the player's bindings say which key does it.
            var bound = BoundKey(key);
            if (held)
            {
                script.Hold(bound);
            }
            else
            {
                script.Release(bound);
            }

            return;
        }

        switch (key)
        {
            case Key.Up:
                script.SetGamepadAxis(GamepadAxis.RightTrigger, pushed);
                break;
            case Key.Down:
                script.SetGamepadAxis(GamepadAxis.LeftTrigger, pushed);
                break;
            case Key.Right:
                script.SetGamepadAxis(GamepadAxis.LeftX, pushed);
                break;
            case Key.Left when held:
                script.Hold(Key.GamepadLeftShoulder);
                break;
            case Key.Left:
                script.Release(Key.GamepadLeftShoulder);
                break;
        }
    }

    private Key BoundKey(Key arrow) => DrivingBindings.Of(Engine).KeyboardKeys(arrow switch
    {
        Key.Up => DrivingAction.Throttle,
        Key.Down => DrivingAction.Brake,
        Key.Right => DrivingAction.TiltForward,
        Key.Left => DrivingAction.TiltBack,
        _ => throw new ArgumentOutOfRangeException(nameof(arrow)),
    })[0];

    private void Steer(CarUserControl car, ScriptedInput script)
    {
        if (Flip(car, script))
        {
            return;
        }

        var target = car.FlipFlag ? LandingPitch(car) : 0f;
        var error = WrapDegrees(Pitch(car.Transform.Rotation) - target);

        // A key that stays held is not let go and pressed again: each press is an event the interface looks at.
        var turns = car.FlipFlag || MathF.Abs(error) >= 35f;
        Set(script, Key.Left, turns && error > PitchDeadband);
        Set(script, Key.Right, turns && error < -PitchDeadband);
    }

    /// <summary>
    /// In a flight long enough for a whole turn and a level landing, spins the car forwards until the flip counts;
    /// true while it holds the flip key.
    /// </summary>
    private bool Flip(CarUserControl car, ScriptedInput script)
    {
        if (!car.FlipFlag)
        {
            _flipping = _flippedThisFlight = false;
            return false;
        }

        var flips = car.FlipF + car.FlipB;
        if (!_flipping && !_flippedThisFlight && car.FlipPower > 0f
            && FliesLongerThan(car, (2f * MathF.PI * CountedShareOfTurn / car.FlipPower) + FlipMargin))
        {
            _flipping = _flippedThisFlight = true;
            _flipsBefore = flips;
        }

        if (_flipping && flips > _flipsBefore)
        {
            _flipping = false;
        }

        if (!_flipping)
        {
            return false;
        }

        Release(script, Key.Left);
        Hold(script, Key.Right);
        return true;
    }

    /// <summary>Whether the car, flying freely from where it is, stays up longer than <paramref name="seconds"/>; the
    /// forecast looks no further than the answer needs.</summary>
    private bool FliesLongerThan(CarUserControl car, float seconds)
    {
        var position = car.Transform.Position;
        var velocity = car.CarRigidbody?.Velocity ?? Vector3.Zero;

        // Coming down at any moment of the forecast before then is the answer no. A step after the last forecast the
        // car most likely comes down where that one did, so that moment is tried first.
        if (_lastLanding is { } last && last <= seconds && ComesDown(position, velocity, last))
        {
            return false;
        }

        for (var t = FlightForecastStep; t < FlightForecastLimit; t += FlightForecastStep)
        {
            if (t > seconds)
            {
                return true;
            }

            if (ComesDown(position, velocity, t))
            {
                _lastLanding = t;
                return false;
            }
        }

        return FlightForecastLimit > seconds;
    }

    /// <summary>Whether the car, flying freely from <paramref name="position"/>, is on the ground (or in a pit) after
    /// <paramref name="t"/> seconds.</summary>
    private bool ComesDown(Vector3 position, Vector3 velocity, float t)
    {
        var at = position + (velocity * t) + (Engine.Physics.Gravity * (0.5f * t * t));
        var ground = GroundHeight(at.Z, MathF.Max(at.Y, position.Y)) ?? PitDepth;
        return at.Y < ground + 0.5f;
    }

    /// <summary>The slope of the ground where the car will come down, as a pitch (nose down positive).</summary>
    private float LandingPitch(CarUserControl car)
    {
        var velocity = car.CarRigidbody?.Velocity ?? Vector3.Zero;
        var ahead = car.Transform.Position + (velocity * LandingLookahead);
        var near = GroundHeight(ahead.Z - 1f, ahead.Y);
        var far = GroundHeight(ahead.Z + 1f, ahead.Y);
        return near is { } a && far is { } b ? MathF.Atan2(a - b, 2f) * 180f / MathF.PI : 0f;
    }

    /// <summary>The road's height at <paramref name="z"/>, or null over a gap. A ray straight down through a corner of
    /// the road's mesh (a rock's path stands at a whole metre, as the road's points do) can slip between its triangles:
    /// one a millimetre on tells.</summary>
    private float? GroundHeight(float z, float fromY)
    {
        static bool IsRoad(Collider c) => c.GameObject.Tag == TrackBuilder.GroundTag;
        var hit = Engine.Physics.RayCast(new Vector3(0f, fromY + 20f, z), -Vector3.UnitY, 80f, IsRoad)
            ?? Engine.Physics.RayCast(new Vector3(0f, fromY + 20f, z + 0.001f), -Vector3.UnitY, 80f, IsRoad);
        return hit?.Point.Y;
    }

    private static float WrapDegrees(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}

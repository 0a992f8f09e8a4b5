using Takla.Core;
using Takla.Game.Progress;
using Takla.Game.Replay;
using Takla.Physics;
using Takla.Rendering;

namespace Takla.Game.Drive.Cars;

/// <summary>
/// On every car model: applies the bought looks (paint, part sets A and B, the badge) and, on a level's car, the
/// bought driving values (torque and top speed from the speed level, flip power from the flip level, the
/// tyres' grip from the road-holding level).
/// </summary>
/// <remarks>
/// The model carries the body renderer; its child 0 is part set A, child 1 part set B and child 3 the badge,
/// three variants each. In a level the model's parent's parent is the car's root with the drive model and the player's
/// control; a showroom model has no player control above it and only gets its looks.
/// </remarks>
public sealed class ModifyCheck : Component
{
    /// <summary>Upgrade levels of a performance property: 0 (never upgraded) to 3.</summary>
    public const int PerformanceLevels = 4;

    /// <summary>Look variants of a category: 0 (standard) to 2.</summary>
    public const int LookVariants = 3;

    /// <summary>Which of the five cars this model is, 0 to 4.</summary>
    public int CarIndex;

    /// <summary>Paint of look variant 0, loaded by <see cref="CheckModifySettings"/>.</summary>
    public Material? Mat1;

    /// <summary>Paint of look variant 1.</summary>
    public Material? Mat2;

    /// <summary>Paint of look variant 2.</summary>
    public Material? Mat3;

    // The driving values by car and upgrade level: one row per car (0 to 4), one column per level (0 to 3).
    // The steps are tuned per car and are not even; level 0 is the car as it comes.

    /// <summary>Total motor torque in newton-metres, by the level of "Car" i "P1".</summary>
    private static ReadOnlySpan<float> TorqueTable =>
    [
        1500f, 1750f, 2000f, 2250f,
        1750f, 2000f, 2250f, 2500f,
        2000f, 2250f, 2500f, 2750f,
        1400f, 1700f, 1900f, 2000f,
        2000f, 2250f, 2500f, 2750f,
    ];

    /// <summary>Speed cap in miles per hour, by the level of "Car" i "P1".</summary>
    private static ReadOnlySpan<float> TopSpeedTable =>
    [
        500f, 510f, 520f, 530f,
        520f, 530f, 540f, 550f,
        540f, 550f, 560f, 570f,
        480f, 490f, 500f, 510f,
        600f, 620f, 640f, 650f,
    ];

    /// <summary>Spin rate forced by a held flip in the air, radians per second, by the level of "Car" i "P2".</summary>
    private static ReadOnlySpan<float> FlipPowerTable =>
    [
        2.0f, 2.2f, 2.4f, 2.6f,
        3.3f, 3.4f, 3.5f, 3.6f,
        3.0f, 3.1f, 3.2f, 3.3f,
        3.3f, 3.4f, 3.5f, 3.6f,
        3.4f, 3.5f, 3.6f, 3.7f,
    ];

    public static float Torque(int car, int level) => TorqueTable[Cell(car, level)];

    public static float TopSpeed(int car, int level) => TopSpeedTable[Cell(car, level)];

    public static float FlipPower(int car, int level) => FlipPowerTable[Cell(car, level)];

    /// <summary>Share of the fall from a tyre's peak grip to its sliding grip that road holding takes away, by the
    /// road-holding level ("Car" i "P3"). The peak stays: a car stands and pulls away as it did, but a bought tyre
    /// that breaks loose (a wheel spinning on a steep climb or still racing on landing) keeps more of its grip, at
    /// level 3 all of it; a locked wheel brakes harder on a slide too.</summary>
    private static ReadOnlySpan<float> SlideHoldTable => [0f, 0.3f, 0.6f, 1f];

    /// <summary>A tyre's friction curve at a road-holding level; level 0 is the tyre as it comes.</summary>
    public static WheelFrictionCurve Grip(WheelFrictionCurve tyre, int level) =>
        tyre with { AsymptoteValue = tyre.AsymptoteValue + ((tyre.ExtremumValue - tyre.AsymptoteValue) * SlideHoldTable[level]) };

    /// <summary>Loads the three paints and shows the paint, part-set and badge variants in use; other stored values change nothing.</summary>
    public void CheckModifySettings()
    {
        var resources = Engine.Resources;
        Mat1 = resources.LoadMaterial(CarModel.PaintName(CarIndex, 0));
        Mat2 = resources.LoadMaterial(CarModel.PaintName(CarIndex, 1));
        Mat3 = resources.LoadMaterial(CarModel.PaintName(CarIndex, 2));

        var setup = ReplaySession.Of(Engine);
        var body = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException("The car model has no body renderer.");
        body.Material = setup.CarSetting(ProgressKeys.LookInUse(CarIndex, 1)) switch
        {
            0 => Mat1,
            1 => Mat2,
            2 => Mat3,
            _ => body.Material,
        };
        ShowVariant(GameObject.GetChild(0), setup.CarSetting(ProgressKeys.LookInUse(CarIndex, 2)));
        ShowVariant(GameObject.GetChild(1), setup.CarSetting(ProgressKeys.LookInUse(CarIndex, 3)));
        ShowVariant(GameObject.GetChild(3), setup.CarSetting(ProgressKeys.LookInUse(CarIndex, 4)));
    }

    /// <summary>On a level's car, writes torque and top speed by the speed level, flip power by the flip level and the
    /// tyres' grip by the road-holding level, each only when in range.</summary>
    public void CheckPowers()
    {
        if (GameObject.Parent?.Parent is not { } root
            || root.GetComponent<CarUserControl>() is not { } control
            || CarIndex is < 0 or >= ProgressKeys.CarCount)
        {
            return;
        }

        var setup = ReplaySession.Of(Engine);
        var speed = setup.CarSetting(ProgressKeys.Performance(CarIndex, 1));
        var flip = setup.CarSetting(ProgressKeys.Performance(CarIndex, 2));
        var roadHolding = setup.CarSetting(ProgressKeys.Performance(CarIndex, 3));
        var drive = root.GetComponent<CarController>() ?? throw new InvalidOperationException("The car has no drive model.");
        if (IsLevel(speed))
        {
            drive.FullTorqueOverAllWheels = Torque(CarIndex, speed);
            drive.TopSpeed = TopSpeed(CarIndex, speed);
        }

        if (IsLevel(flip))
        {
            control.FlipPower = FlipPower(CarIndex, flip);
        }

        if (IsLevel(roadHolding))
        {
            foreach (var wheel in drive.WheelColliders.OfType<WheelCollider>())
            {
                wheel.ForwardFriction = Grip(wheel.ForwardFriction, roadHolding);
                wheel.SidewaysFriction = Grip(wheel.SidewaysFriction, roadHolding);
            }
        }
    }

    protected override void Start()
    {
        CheckModifySettings();
        CheckPowers();
    }

    private static int Cell(int car, int level) => (car * PerformanceLevels) + level;

    private static bool IsLevel(int level) => level is >= 0 and < PerformanceLevels;

    private static void ShowVariant(GameObject partSet, int variant)
    {
        if (variant is >= 0 and < LookVariants)
        {
            CarModel.SelectVariant(partSet, variant);
        }
    }
}

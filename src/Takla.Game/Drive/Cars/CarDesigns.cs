using Takla.Rendering;

namespace Takla.Game.Drive.Cars;

/// <summary>
/// The five cars, by car index. Each one's wheels are sized to its stock torque so that it pushes the road at
/// least as hard as the hatchback, and each weighs about what the hatchback does, as jump blocks and up-winds
/// push with the same force whatever the car: a dearer car never finds a level harder than the starter car.
/// </summary>
public static class CarDesigns
{
    public static IReadOnlyList<CarDesign> All { get; } =
    [
        new CarDesign
        {
            Index = 0, Name = "Hatchback", Shape = CarShape.Hatchback,
            Paints = [new Color(225, 60, 50), new Color(40, 120, 220), new Color(250, 200, 40)],
        },
        new CarDesign
        {
            Index = 1, Name = "Pickup", Shape = CarShape.Pickup,
            Paints = [new Color(60, 150, 80), new Color(235, 235, 225), new Color(40, 40, 48)],
            Wheelbase = 2.7f, Mass = 900f, WheelRadius = 0.525f,
        },
        new CarDesign
        {
            Index = 2, Name = "Buggy", Shape = CarShape.Buggy,
            Paints = [new Color(255, 140, 30), new Color(60, 200, 220), new Color(200, 60, 200)],
            Wheelbase = 2.2f, WheelRadius = 0.5f,
        },
        new CarDesign
        {
            Index = 3, Name = "MuscleCar", Shape = CarShape.MuscleCar,
            Paints = [new Color(30, 40, 60), new Color(200, 20, 40), new Color(230, 230, 240)],
            Wheelbase = 2.8f, WheelRadius = 0.42f,
        },
        new CarDesign
        {
            Index = 4, Name = "MonsterTruck", Shape = CarShape.MonsterTruck,
            Paints = [new Color(120, 60, 200), new Color(50, 180, 60), new Color(240, 90, 20)],
            Wheelbase = 2.6f, WheelRadius = 0.6f,
        },
    ];
}

namespace Takla.Game.Garage;

/// <summary>
/// Stats and step prices of the performance shop, car by car: speed, flip, road holding. The stats follow
/// the cars' driving values (flip is the flip power × 10) on the bars' scales; the prices grow with the car,
/// so that a few won levels pay for a first step and the dearest car's last steps take a while.
/// </summary>
public static class GaragePrices
{
    /// <summary>The fifteen records, car 0 property 1 first, car 4 property 3 last.</summary>
    public static IReadOnlyList<Price> All { get; } =
    [
        new(70, 100, 80, 150, 90, 220, 100),
        new(20, 80, 22, 130, 24, 190, 26),
        new(16, 60, 20, 100, 24, 150, 28),

        new(82, 120, 92, 180, 102, 260, 112),
        new(33, 100, 34, 150, 35, 220, 36),
        new(20, 80, 24, 120, 28, 180, 32),

        new(94, 140, 104, 210, 114, 300, 124),
        new(30, 110, 31, 170, 32, 240, 33),
        new(18, 90, 22, 140, 26, 200, 30),

        new(66, 160, 80, 240, 90, 340, 96),
        new(33, 130, 34, 190, 35, 270, 36),
        new(22, 100, 26, 160, 30, 230, 34),

        new(110, 200, 120, 300, 130, 420, 136),
        new(34, 150, 35, 220, 36, 310, 37),
        new(26, 120, 30, 180, 34, 260, 38),
    ];

    /// <summary>Puts the records into the manager's fifteen fields.</summary>
    public static void Fill(GarageManager manager)
    {
        var p = All;
        (manager.Car0P1, manager.Car0P2, manager.Car0P3) = (p[0], p[1], p[2]);
        (manager.Car1P1, manager.Car1P2, manager.Car1P3) = (p[3], p[4], p[5]);
        (manager.Car2P1, manager.Car2P2, manager.Car2P3) = (p[6], p[7], p[8]);
        (manager.Car3P1, manager.Car3P2, manager.Car3P3) = (p[9], p[10], p[11]);
        (manager.Car4P1, manager.Car4P2, manager.Car4P3) = (p[12], p[13], p[14]);
    }
}

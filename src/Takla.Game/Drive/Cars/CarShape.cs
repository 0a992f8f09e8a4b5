/*
 * Selects the outline in CarProfile.For, where MonsterTruck takes the default arm.
 */
namespace Takla.Game.Drive.Cars;

/// <summary>The five silhouettes.</summary>
public enum CarShape
{
    Hatchback,
    Pickup,
    Buggy,
    MuscleCar,
    MonsterTruck,
}

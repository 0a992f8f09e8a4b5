namespace Takla.Game.Level;

/// <summary>How the level's camera follows the car, as the settings offer it.</summary>
public enum CameraMode
{
    /// <summary>Leads the car, zooms out with speed and in the air, and keeps the road under the car in sight.</summary>
    Dynamic = 0,

    /// <summary>A fixed offset from the car, its height eased.</summary>
    Fixed = 1,
}

namespace Takla.Game.Drive;

/// <summary>Which wheels get motor torque and traction control.</summary>
public enum CarDriveType
{
    FrontWheelDrive = 0,
    BackWheelDrive = 1,
    FourWheelDrive = 2,
}

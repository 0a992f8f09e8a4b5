namespace Takla.Game.Drive;

/// <summary>The unit of the top speed.</summary>
public enum SpeedType
{
    MPH = 0,
    KPH = 1,
}

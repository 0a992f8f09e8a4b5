namespace Takla.Game.Car;

/// <summary>Splits a time in seconds into the minutes, seconds and hundredths a run clock shows.</summary>
public static class RunClock
{
    public static (int Minutes, int Seconds, int Hundredths) Split(float seconds)
    {
        var c = (int)(seconds * 100f);
        return (c / 6000 % 60, c % 6000 / 100, c % 100);
    }
}

namespace Takla.Game.Drive;

/// <summary>What the car crashed into.</summary>
public enum CrashCause
{
    /// <summary>The roof touched the ground: the car landed upside down or rolled over.</summary>
    Roof,

    /// <summary>The body fell into a pit.</summary>
    Pit,

    /// <summary>The body ran into a rock.</summary>
    Rock,
}

namespace Takla.Game.Drive;

/// <summary>The wait after a jump before the next: a step of it, and the fill its picture shows, 1 at the jump down to 0.</summary>
public static class JumpCooldown
{
    /// <summary>Seconds from a jump until the next one is ready.</summary>
    public const float Length = 3f;

    /// <summary>One step of the wait: the time since the jump (0 again once ready), the picture's fill, and whether the jump is ready.</summary>
    public static (float Elapsed, float Fill, bool Ready) Step(float elapsed, float dt, float length)
    {
        elapsed += dt;
        var fill = (length - elapsed) / length;
        return elapsed >= length ? (0f, fill, true) : (elapsed, fill, false);
    }
}

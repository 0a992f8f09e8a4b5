namespace Takla.Game.Level;

/// <summary>
/// A value that follows its goal as a critically damped spring: it never overshoots, and its speed never jumps, so a
/// goal that turns (a landing, a change of speed) is eased into. Each step takes the goal as moving steadily from
/// where it stood at the last step, and is solved exactly, so the path is the same at any frame rate.
/// </summary>
public struct CameraSpring(float value)
{
    public float Value = value;
    public float Velocity;

    /// <summary>The goal at the last step.</summary>
    public float Goal = value;

    /// <summary>Moves towards <paramref name="goal"/> for <paramref name="dt"/> seconds; <paramref name="rate"/> is the
    /// spring's angular frequency, per second.</summary>
    public void Step(float goal, float rate, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        // Behind a goal moving at a steady speed the spring settles 2 × speed / rate back; the rest of the gap, and
        // the spring's own speed against the goal's, die away together.
        var drift = (goal - Goal) / dt;
        var settled = 2f * drift / rate;
        var gap = Value - Goal + settled;
        var speed = Velocity - drift;
        var push = speed + (rate * gap);
        var decay = MathF.Exp(-rate * dt);
        Value = goal - settled + ((gap + (push * dt)) * decay);
        Velocity = drift + ((speed - (rate * push * dt)) * decay);
        Goal = goal;
    }

    /// <summary>Stands at <paramref name="value"/> at once, at rest.</summary>
    public void Cut(float value) => (Value, Velocity, Goal) = (value, 0f, value);
}

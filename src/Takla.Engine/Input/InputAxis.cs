namespace Takla.Input;

/// <summary>
/// A named axis driven by keys and gamepad controls: it moves towards the pressed direction (or as far as
/// the analog controls are pushed) at <see cref="Sensitivity"/> per second, back towards 0 at
/// <see cref="Gravity"/> per second, and snaps through 0 when the direction reverses.
/// </summary>
public sealed class InputAxis(string name, Key[] positive, Key[] negative, float min)
{
    /// <summary>The name the axis is read by (<see cref="InputState.ThrottleAxis"/>).</summary>
    public string Name { get; } = name;

    /// <summary>How fast the value moves towards a pressed direction, per second.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>How fast the value falls back to 0 with nothing pressed, per second.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>The axis now, between its minimum and 1.</summary>
    public float Value { get; private set; }

    /// <summary>Gamepad controls added to the keys' direction, each times its factor (−1 turns a trigger into
    /// the negative direction); the sum is limited to −1..1.</summary>
    public (GamepadAxis Axis, float Factor)[] Analog { get; init; } = [];

    internal void Advance(Func<Key, bool> held, Func<GamepadAxis, float> analog, float dt)
    {
        var target = 0f;
        foreach (var (axis, factor) in Analog)
        {
            target += analog(axis) * factor;
        }

        if (positive.Any(held))
        {
            target += 1f;
        }

        if (negative.Any(held))
        {
            target -= 1f;
        }

        target = Math.Clamp(target, min, 1f);
        if (target != 0f)
        {
            if (Value != 0f && MathF.Sign(Value) != MathF.Sign(target))
            {
                Value = 0f;
            }

            Value = MoveTowards(Value, target, Sensitivity * dt);
        }
        else
        {
            Value = MoveTowards(Value, 0f, Gravity * dt);
        }
    }

    internal void Reset() => Value = 0f;

    /// <summary>The axis this one was copied from; null for an original.</summary>
    internal InputAxis? Original { get; private init; }

    /// <summary>A new axis on the same keys and rates, at 0.</summary>
    internal InputAxis CopyDefinition() => new(Name, positive, negative, min) { Sensitivity = Sensitivity, Gravity = Gravity, Analog = Analog, Original = this };

    private static float MoveTowards(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.Sign(to - from) * maxDelta;
}

namespace Takla.Input;

/// <summary>
/// A named axis driven by keys: it moves towards the pressed direction at <see cref="Sensitivity"/>
/// per second, back towards 0 at <see cref="Gravity"/> per second, and snaps through 0 when the
/// direction reverses.
/// </summary>
public sealed class InputAxis(string name, Key[] positive, Key[] negative, float min)
{
    public string Name { get; } = name;

    public float Sensitivity { get; init; } = 3f;

    public float Gravity { get; init; } = 3f;

    public float Value { get; private set; }

    internal void Advance(Func<Key, bool> held, float dt)
    {
        var target = 0f;
        if (positive.Any(held))
        {
            target += 1f;
        }

        if (negative.Any(held))
        {
            target -= 1f;
        }

        target = Math.Max(target, min);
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

    /// <summary>A new axis on the same keys and rates, at 0.</summary>
    internal InputAxis CopyDefinition() => new(Name, positive, negative, min) { Sensitivity = Sensitivity, Gravity = Gravity };

    private static float MoveTowards(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.Sign(to - from) * maxDelta;
}

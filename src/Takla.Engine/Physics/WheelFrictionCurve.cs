namespace Takla.Physics;

/// <summary>
/// A tyre's grip against its slip: rising to a peak (<see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>),
/// then falling to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and staying there. Values are
/// shares of the load on the wheel; the slip is the slip ratio forwards and the slip angle (radians) sideways.
/// </summary>
public readonly record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness = 1f)
{
    /// <summary>A road tyre along its rolling direction.</summary>
    public static WheelFrictionCurve Forward => new(0.4f, 1f, 0.8f, 0.5f);

    /// <summary>A road tyre across its rolling direction.</summary>
    public static WheelFrictionCurve Sideways => new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>The grip, as a share of the load, at this slip (either sign).</summary>
    public float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        float value;
        if (s <= ExtremumSlip)
        {
            value = ExtremumSlip > 0f ? ExtremumValue * s / ExtremumSlip : ExtremumValue;
        }
        else if (s < AsymptoteSlip)
        {
            var t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else
        {
            value = AsymptoteValue;
        }

        return Math.Max(value * Stiffness, 0f);
    }

    /// <summary>The most grip the tyre can give at this slip: the peak while the tyre holds (below the
    /// extremum slip, where it does not slide), the falling curve once it slides.</summary>
    public float Grip(float slip) => Evaluate(Math.Max(MathF.Abs(slip), ExtremumSlip));
}

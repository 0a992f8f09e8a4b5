namespace Takla.Game.Replay;

/// <summary>What drives the car in one physics step: the throttle (-1 back to 1 forward, the pedal buttons' already in
/// it) and handbrake axes, the tilt keys and the flip buttons.</summary>
public readonly record struct DriveControls(float Throttle, float Handbrake, bool TiltForward, bool TiltBack, bool FlipForward, bool FlipBack)
{
    /// <summary>The controls a replay holds in its held channels (<see cref="ReplayChannel.Throttle"/> to
    /// <see cref="ReplayChannel.FlipBack"/>).</summary>
    public const int HeldChannels = 6;

    /// <summary>The controls from the values of the held channels.</summary>
    public static DriveControls From(ReadOnlySpan<float> values) =>
        new(values[0], values[1], values[2] != 0f, values[3] != 0f, values[4] != 0f, values[5] != 0f);

    /// <summary>Writes the value of every held channel.</summary>
    public void CopyTo(Span<float> values)
    {
        values[0] = Throttle;
        values[1] = Handbrake;
        values[2] = TiltForward ? 1f : 0f;
        values[3] = TiltBack ? 1f : 0f;
        values[4] = FlipForward ? 1f : 0f;
        values[5] = FlipBack ? 1f : 0f;
    }
}

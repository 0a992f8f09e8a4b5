namespace Takla.Audio;

/// <summary>
/// The master limiter: a look-ahead peak limiter that keeps every output sample within <see cref="Ceiling"/>.
/// </summary>
/// <remarks>
/// The output is the input <see cref="LookAhead"/> samples late. For each sample the limiter works out the gain
/// that would bring it down to the ceiling, holds the smallest such gain over the look-ahead, lets it recover
/// slowly (<see cref="ReleaseSeconds"/>, so held notes do not pump) and smooths it with a moving average as long
/// as the look-ahead: the gain has come down over a couple of milliseconds by the time a peak goes out, and
/// never rises above what that peak needs. Below the ceiling it changes nothing.
/// </remarks>
internal sealed class Limiter
{
    /// <summary>The loudest output sample: -1 dBFS.</summary>
    public const float Ceiling = 0.8912f;

    /// <summary>What a peak is brought down to: a hair under the ceiling, room for rounding.</summary>
    private const float Target = 0.8911f;

    /// <summary>Samples of look-ahead (2 ms at 44.1 kHz), which is also the delay of the output.</summary>
    public const int LookAhead = 88;

    /// <summary>Time constant of the recovery after a peak, in seconds.</summary>
    public const float ReleaseSeconds = 0.15f;

    private readonly float[] _delayed = new float[LookAhead];
    private readonly float[] _needed = new float[LookAhead];
    private readonly float[] _smoothing = new float[LookAhead];
    private readonly float _recovery;
    private int _at;
    private float _held;
    private int _heldFor;
    private float _envelope;
    private double _sum;

    public Limiter(int sampleRate)
    {
        _recovery = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        Reset();
    }

    /// <summary>Limits <paramref name="samples"/> in place; what comes out is what went in <see cref="LookAhead"/> samples earlier.</summary>
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var magnitude = MathF.Abs(x);
            var needed = magnitude > Target ? Target / magnitude : 1f;
            if (needed <= _held)
            {
                _held = needed;
                _heldFor = LookAhead;
            }
            else if (--_heldFor < 0)
            {
                HoldSmallestInWindow(needed);
            }

            _envelope = Math.Min(_held, _envelope + ((1f - _envelope) * _recovery));
            _sum += _envelope - _smoothing[_at];
            _smoothing[_at] = _envelope;
            samples[i] = _delayed[_at] * (float)(_sum / LookAhead);
            _delayed[_at] = x;
            _needed[_at] = needed;
            _at = _at + 1 == LookAhead ? 0 : _at + 1;
        }
    }

    /// <summary>Forgets everything, as after silence: the next samples start from an empty delay.</summary>
    public void Reset()
    {
        Array.Clear(_delayed);
        Array.Fill(_needed, 1f);
        Array.Fill(_smoothing, 1f);
        (_held, _heldFor, _envelope, _sum) = (1f, 0, 1f, LookAhead);
    }

    /// <summary>The held gain ran out: hold the smallest one of the window (this sample's and the last
    /// <see cref="LookAhead"/> ones', the one about to go out included) for as long as it stays in the window.</summary>
    private void HoldSmallestInWindow(float current)
    {
        (_held, _heldFor) = (current, LookAhead);
        for (var age = 1; age <= LookAhead; age++)
        {
            var index = _at - age;
            var needed = _needed[index < 0 ? index + LookAhead : index];
            if (needed < _held)
            {
                (_held, _heldFor) = (needed, LookAhead - age);
            }
        }
    }
}

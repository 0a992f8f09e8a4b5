using System.Numerics;

namespace Takla.Audio;

// The mixer's side of a source: gain and step for this frame, and the resampling loop.
public sealed partial class AudioSource
{
    private double _position;
    private double _step;
    private float _gain;
    private float _appliedGain;
    private bool _gainFromStart;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private bool _waitedForClip;

    // A streamed clip's own stream, and the samples read from it that the play position has not yet passed.
    private AudioStream? _stream;
    private float[] _window = [];
    private long _windowStart;
    private int _windowCount;

    /// <summary>True while the source plays a clip that has its samples: what the mixer advances this frame.</summary>
    internal bool IsSounding => IsPlaying && !_waitedForClip;

    /// <summary>Works out this frame's gain and resampling step from the settings, the bus, the listener and movement.
    /// A clip still being made holds the source at its place for the frame, unless <paramref name="waitForClip"/>.</summary>
    internal void Prepare(in Listener listener, float seconds, int outputRate, float speedOfSound, float teleportSpeed, float busGain, bool waitForClip)
    {
        var clip = _clip!;
        if (!clip.Poll())
        {
            if (!waitForClip)
            {
                _waitedForClip = true;
                return;
            }

            clip.Wait();
        }

        var gain = Mute ? 0f : _volume * busGain;
        var doppler = 1f;
        if (_spatialBlend > 0f && listener.Exists)
        {
            var position = Transform.Position;
            var toListener = listener.Position - position;
            var distance = toListener.Length();
            var rolloff = _minDistance / Math.Clamp(distance, _minDistance, _maxDistance);
            gain *= 1f + ((rolloff - 1f) * _spatialBlend);
            if (_dopplerLevel > 0f && _hasLastPosition && seconds > 0f && distance > 1e-3f)
            {
                var velocity = (position - _lastPosition) / seconds;
                if (velocity.Length() > teleportSpeed)
                {
                    velocity = Vector3.Zero;
                }

                var direction = toListener / distance;
                var limit = speedOfSound * 0.5f;
                var listenerSpeed = Math.Clamp(Vector3.Dot(listener.Velocity, direction) * _dopplerLevel, -limit, limit);
                var sourceSpeed = Math.Clamp(Vector3.Dot(velocity, direction) * _dopplerLevel, -limit, limit);
                doppler = 1f + ((((speedOfSound - listenerSpeed) / (speedOfSound - sourceSpeed)) - 1f) * _spatialBlend);
            }

            _lastPosition = position;
            _hasLastPosition = true;
        }
        else
        {
            _hasLastPosition = false;
        }

        _gain = gain;
        if (_gainFromStart)
        {
            // A clip that came late starts at a point of a playing piece: it fades in rather than clicks.
            _appliedGain = _waitedForClip ? 0f : gain;
            _gainFromStart = false;
        }

        _waitedForClip = false;

        _step = (double)_pitch * doppler * clip.SampleRate / outputRate;
    }

    /// <summary>Adds the next <c>mix.Length</c> output samples of this source to <paramref name="mix"/>
    /// and moves on. The gain ramps from the last frame's to this one's, so volume changes do not click.</summary>
    internal void MixInto(Span<float> mix)
    {
        var startGain = _appliedGain;
        _appliedGain = _gain;
        if ((startGain == 0f && _gain == 0f) || _step <= 0d)
        {
            Skip(mix.Length);
            return;
        }

        if (_clip!.IsStreamed)
        {
            MixStreamInto(mix, startGain);
            return;
        }

        var data = _clip.Data;
        var length = _clip.SampleCount;
        var step = _step;

        // The gains take the clip's 16-bit values to amplitudes as well.
        var gain = startGain / AudioClip.FullScale;
        var gainStep = (_gain - startGain) / AudioClip.FullScale / mix.Length;
        var position = _position;
        var i = 0;
        while (i < mix.Length)
        {
            if (position >= length && !Wrap(ref position))
            {
                return;
            }

            // Samples whose right-hand neighbour lies inside the clip: the fast path.
            var run = (int)Math.Clamp((length - 1 - position) / step, 0d, mix.Length - i);
            for (var j = 0; j < run; j++)
            {
                var p = position + (j * step);
                var index = (int)p;
                float a = data[index];
                mix[i + j] += (a + ((data[index + 1] - a) * (float)(p - index))) * gain;
                gain += gainStep;
            }

            position += run * step;
            i += run;
            if (i == mix.Length)
            {
                break;
            }

            // The last sample of the clip: interpolate towards the first one when looping, else to silence.
            var last = (int)position;
            float next = last + 1 < length ? data[last + 1] : Loop ? data[0] : 0;
            mix[i++] += (data[last] + ((next - data[last]) * (float)(position - last))) * gain;
            gain += gainStep;
            position += step;
        }

        if (position >= length && !Wrap(ref position))
        {
            return;
        }

        _position = position;
    }

    /// <summary>Lets go of a streamed clip's stream, for another clip.</summary>
    private void ForgetStream() => (_stream, _windowStart, _windowCount) = (null, 0, 0);

    /// <summary>What <see cref="MixInto"/> does for a streamed clip: the samples come from the source's own stream,
    /// read ahead as far as this block reaches and kept until the position has passed them.</summary>
    private void MixStreamInto(Span<float> mix, float startGain)
    {
        var length = _clip!.SampleCount;
        var step = _step;
        var position = _position;
        var count = mix.Length;
        if (!Loop)
        {
            count = (int)Math.Min(count, Math.Ceiling((length - position) / step));
            if (count <= 0)
            {
                Stop();
                return;
            }
        }

        var first = (long)position;
        var window = ReadStream(first, (long)(position + ((count - 1) * step)) + 1, length);
        var gain = startGain;
        var gainStep = (_gain - startGain) / mix.Length;
        for (var j = 0; j < count; j++)
        {
            var p = position + (j * step) - first;
            var index = (int)p;
            var a = window[index];
            mix[j] += (a + ((window[index + 1] - a) * (float)(p - index))) * gain;
            gain += gainStep;
        }

        position += count * step;
        if (position >= length)
        {
            if (!Loop)
            {
                Stop();
                return;
            }

            // The stream goes on into the next round, so the window keeps its samples, a round earlier.
            var rounds = (long)(position / length) * length;
            position -= rounds;
            _windowStart -= rounds;
        }

        _position = position;
    }

    /// <summary>The stream's samples from <paramref name="first"/> to <paramref name="last"/>: those still in the window,
    /// then new ones. A position outside the window (a start, a set time, a stretch without output) seeks the stream.</summary>
    private Span<float> ReadStream(long first, long last, int length)
    {
        _stream ??= _clip!.OpenStream();
        if (first < _windowStart || first > _windowStart + _windowCount)
        {
            _stream.Seek((int)(first % length));
            (_windowStart, _windowCount) = (first, 0);
        }
        else
        {
            var passed = (int)(first - _windowStart);
            _window.AsSpan(passed, _windowCount - passed).CopyTo(_window);
            (_windowStart, _windowCount) = (first, _windowCount - passed);
        }

        var needed = (int)(last - first + 1);
        if (_window.Length < needed)
        {
            Array.Resize(ref _window, Math.Max(needed, 2 * _window.Length));
        }

        if (_windowCount < needed)
        {
            _stream.Read(_window.AsSpan(_windowCount, needed - _windowCount));
            _windowCount = needed;
        }

        return _window.AsSpan(0, needed);
    }

    /// <summary>Moves on by <paramref name="count"/> output samples without sound.</summary>
    internal void Skip(int count)
    {
        _appliedGain = _gain;
        var position = _position + (count * _step);
        if (position >= _clip!.SampleCount && !Wrap(ref position))
        {
            return;
        }

        _position = position;
    }

    /// <summary>At the end of the clip: wraps a looping source, stops any other (false).</summary>
    private bool Wrap(ref double position)
    {
        if (!Loop)
        {
            Stop();
            return false;
        }

        position %= _clip!.SampleCount;
        return true;
    }
}

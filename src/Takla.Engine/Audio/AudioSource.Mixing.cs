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

        var data = _clip!.Data;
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

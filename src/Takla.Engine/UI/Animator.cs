using System.Numerics;
using Takla.Core;

namespace Takla.UI;

/// <summary>
/// Plays an <see cref="AnimationClip"/> on its object when a named trigger is set ("Open", "Close").
/// Clips run in unscaled time, so panels animate while the game is paused (time scale 0).
/// </summary>
/// <remarks>Setting a trigger starts its clip from the beginning at once, cutting off the one playing;
/// a trigger with no clip does nothing. Slides are relative to the anchored position the object had
/// when the animator was created.</remarks>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _playing;
    private float _time;
    private Vector2 _restPosition;

    /// <summary>The trigger whose clip plays now; null when none plays.</summary>
    public string? Playing { get; private set; }

    /// <summary>Whether a clip plays now.</summary>
    public bool IsPlaying => _playing is not null;

    /// <summary>The trigger whose clip played last (playing or finished).</summary>
    public string? LastTrigger { get; private set; }

    /// <summary>Plays <paramref name="clip"/> when <paramref name="trigger"/> is set; returns this animator.</summary>
    public Animator AddClip(string trigger, AnimationClip clip)
    {
        _clips[trigger] = clip;
        return this;
    }

    /// <summary>Whether a clip is added for this trigger.</summary>
    public bool HasClip(string trigger) => _clips.ContainsKey(trigger);

    /// <summary>Starts the trigger's clip from the beginning, cutting off the one playing.</summary>
    public void SetTrigger(string trigger)
    {
        if (!_clips.TryGetValue(trigger, out var clip))
        {
            return;
        }

        _playing = clip;
        Playing = trigger;
        LastTrigger = trigger;
        _time = 0f;
        Apply(clip, 0f);
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _restPosition = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (_playing is not { } clip)
        {
            return;
        }

        _time += Engine.Time.UnscaledDeltaTime;
        var t = clip.Duration <= 0f ? 1f : Math.Min(_time / clip.Duration, 1f);
        Apply(clip, t);
        if (t >= 1f)
        {
            _playing = null;
            Playing = null;
        }
    }

    private void Apply(AnimationClip clip, float t)
    {
        var e = Easing.Evaluate(clip.Ease, t);
        var last = t >= 1f;
        if (clip.ScaleFrom is { } s0 && clip.ScaleTo is { } s1)
        {
            var s = last ? s1 : Vector2.Lerp(s0, s1, e);
            Transform.LocalScale = new Vector3(s, Transform.LocalScale.Z);
        }

        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        if (clip.AlphaFrom is { } a0 && clip.AlphaTo is { } a1)
        {
            rect.Alpha = Math.Clamp(last ? a1 : a0 + ((a1 - a0) * e), 0f, 1f);
        }

        if (clip.SlideFrom is { } p0 && clip.SlideTo is { } p1)
        {
            rect.AnchoredPosition = _restPosition + (last ? p1 : Vector2.Lerp(p0, p1, e));
        }
    }
}

using System.Numerics;
using Takla.Core;

namespace Takla.UI;

/// <summary>
/// Moves an object's position to a target over a time with an easing curve, then, optionally,
/// calls a completion delegate.
/// </summary>
/// <remarks>
/// Start one with <see cref="Move"/>. A new move of the same object stops the one running (its delegate
/// is not called). The move runs in scaled time unless <see cref="UnscaledTime"/> is set, ends exactly
/// on the target, calls the delegate once, and then removes itself. The target is taken in world space
/// and reached through the object's parent as it stands when the move starts.
/// </remarks>
public sealed class Tween : Component
{
    private Vector3 _from;
    private Vector3 _to;
    private float _elapsed;
    private bool _done;

    /// <summary>Length of the move, in seconds.</summary>
    public float Duration { get; private set; }

    /// <summary>How the move speeds up and slows down along its length.</summary>
    public Ease Ease { get; private set; }

    /// <summary>Whether the move counts unscaled time, so that it runs while the game stands still.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Called once when the move reaches its target; null for none.</summary>
    public Action? Completed { get; private set; }

    /// <summary>Whether the move has ended, at its target or stopped.</summary>
    public bool IsDone => _done;

    /// <summary>Starts moving <paramref name="target"/> to the world position <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    public static Tween Move(GameObject target, Vector3 to, float seconds, Ease ease = Ease.Linear)
    {
        foreach (var running in target.GetComponents<Tween>())
        {
            running.Stop();
        }

        var parent = target.Transform.Parent;
        var tween = new Tween
        {
            Duration = Math.Max(0f, seconds),
            Ease = ease,
            _from = target.Transform.LocalPosition,
            _to = parent is null ? to : parent.InverseTransformPoint(to),
        };
        return target.AddComponent(tween);
    }

    /// <summary>When the move ends, calls <paramref name="completed"/>; an exception it throws is logged.</summary>
    public Tween OnComplete(Action completed)
    {
        Completed = completed;
        return this;
    }

    /// <summary>Stops the move where it is, without calling the delegate.</summary>
    public void Stop()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        Engine.Destroy(this);
    }

    /// <summary>Moves the object on by the frame's time, every frame after the physics steps, on the main thread.</summary>
    protected internal override void Update()
    {
        if (_done)
        {
            return;
        }

        _elapsed += UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.FrameDeltaTime;
        var t = Duration <= 0f ? 1f : Math.Min(_elapsed / Duration, 1f);
        Transform.LocalPosition = t >= 1f ? _to : Vector3.Lerp(_from, _to, Easing.Evaluate(Ease, t));
        if (t < 1f)
        {
            return;
        }

        _done = true;
        Engine.Destroy(this);
        try
        {
            Completed?.Invoke();
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, $"the completion of a tween of '{GameObject.Name}'");
        }
    }
}

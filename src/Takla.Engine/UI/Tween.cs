using System.Numerics;
using System.Reflection;
using Takla.Core;

namespace Takla.UI;

/// <summary>
/// Moves an object's position to a target over a time with an easing curve, then, optionally,
/// calls a method by name on every component of a receiving object that has it (no arguments).
/// </summary>
/// <remarks>
/// Start one with <see cref="Move"/>. A new move of the same object stops the one running (its method
/// is not called). The move runs in scaled time unless <see cref="UnscaledTime"/> is set, ends exactly
/// on the target, calls the method once, and then removes itself. The target is taken in world space
/// and reached through the object's parent as it stands when the move starts.
/// </remarks>
public sealed class Tween : Component
{
    private Vector3 _from;
    private Vector3 _to;
    private float _elapsed;
    private bool _done;

    public float Duration { get; private set; }

    public Ease Ease { get; private set; }

    public bool UnscaledTime { get; set; }

    public GameObject? Receiver { get; private set; }

    public string? MethodName { get; private set; }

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

    /// <summary>When the move ends, calls the method named <paramref name="methodName"/> on <paramref name="receiver"/>'s components.</summary>
    public Tween OnComplete(GameObject receiver, string methodName)
    {
        Receiver = receiver;
        MethodName = methodName;
        return this;
    }

    /// <summary>Stops the move where it is, without calling the method.</summary>
    public void Stop()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        Engine.Destroy(this);
    }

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
        if (Receiver is not null && MethodName is not null)
        {
            CallByName(Receiver, MethodName);
        }
    }

    private void CallByName(GameObject receiver, string name)
    {
        var called = false;
        foreach (var component in receiver.GetComponents<Component>())
        {
            var method = component.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is null)
            {
                continue;
            }

            called = true;
            try
            {
                method.Invoke(component, null);
            }
            catch (TargetInvocationException e)
            {
                Engine.Log.Exception(e.InnerException ?? e, $"{component.GetType().Name}.{name} after a tween");
            }
        }

        if (!called)
        {
            Engine.Log.Error($"Tween: no method '{name}' on '{receiver.Name}'.");
        }
    }
}

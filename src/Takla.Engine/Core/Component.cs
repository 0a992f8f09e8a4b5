using System.Collections;
using Takla.Physics;

namespace Takla.Core;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls its handlers on the main thread.
/// </summary>
/// <remarks>
/// Order of calls: <see cref="Awake"/> once, when the object is first active (at once, or when the
/// build that added it ends, so that builders can set fields first); <see cref="OnEnable"/> each time
/// it becomes active and enabled; <see cref="Start"/> once, before its first step or frame handler;
/// then every frame <see cref="FixedUpdate"/> per physics step (with trigger callbacks after the step),
/// <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDestroy"/> when removed at the end of
/// a frame. An exception thrown by a handler is logged and counted; the frame goes on.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    /// <summary>Enabled components get frame and step handlers while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            var was = IsActiveAndEnabled;
            _enabled = value;
            if (was != IsActiveAndEnabled && IsAwake)
            {
                Engine.OnComponentActiveChanged(this, IsActiveAndEnabled);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is { ActiveInHierarchy: true };

    public bool IsDestroyed { get; internal set; }

    internal GameObject? GameObjectOrNull => _gameObject;

    internal bool IsAwake { get; set; }

    internal bool AwakeQueued { get; set; }

    internal bool IsStarted { get; set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a delayed routine owned by this component; it runs to its first wait at once.</summary>
    /// <remarks>A routine yields null (next frame), <see cref="WaitForSeconds"/> (scaled time),
    /// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, a <see cref="Task"/> or another
    /// <see cref="Routine"/>. It ends with its owner's removal or when the owner's object is hidden.</remarks>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Creation handler: runs once, when the object is first active.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Start handler: runs once, before the first physics step or frame handler.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Physics-step handler: runs before each physics step, with <see cref="Time.DeltaTime"/> the step length.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Frame handler.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Late-frame handler: after every frame handler and delayed routine (camera follow lives here).</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>A trigger on this object, or one this object touches, began to overlap <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Called after every physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Runs when the component or its object is removed at the end of a frame (only if it was created).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;
}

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

    /// <summary>The object this component is on; throws before it is added to one.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");

    /// <summary>The pose of the object this component is on.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that runs this component's object.</summary>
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

    /// <summary>True while the component is enabled, not removed, and its object and every parent are active.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is { ActiveInHierarchy: true };

    /// <summary>True from the moment removal is asked for; the component leaves its object at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal GameObject? GameObjectOrNull => _gameObject;

    internal bool IsAwake { get; set; }

    internal bool AwakeQueued { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>The first component of type <typeparamref name="T"/> on the same object; null when none.</summary>
    /// <typeparam name="T">The component type or an interface it implements.</typeparam>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a delayed routine owned by this component; it runs to its first wait at once.</summary>
    /// <remarks>A routine yields null (next frame), <see cref="WaitForSeconds"/> (scaled time),
    /// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, a <see cref="Task"/> or another
    /// <see cref="Routine"/>. It ends with its owner's removal or when the owner's object is hidden.</remarks>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    /// <summary>Ends every delayed routine this component started; they resume no more.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Creation handler: runs once on the main thread, when the object is first active (at once, or when
    /// the build that added the component ends). Fields set by a builder are in place; other objects may not be
    /// awake yet, so look them up in <see cref="Start"/>.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs on the main thread each time the component becomes active and enabled: right after
    /// <see cref="Awake"/>, and later when <see cref="Enabled"/> or its object's active flag turns it on again. It
    /// runs at once, inside the call that changed the flag, at whatever step of the frame that was.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs on the main thread each time an awake component stops being active and enabled: when
    /// <see cref="Enabled"/> or its object's active flag turns it off, and at once when removal is asked for (before
    /// <see cref="OnDestroy"/> at the end of the frame). Like <see cref="OnEnable"/> it runs inside the call that
    /// changed the flag.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Start handler: runs once on the main thread, before the component's first physics step or frame
    /// handler (at the frame's start or right after its physics steps).</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Physics-step handler: runs on the main thread before each physics step (none, one or several a frame,
    /// after input is read), with <see cref="Time.DeltaTime"/> the step length in seconds. Forces and velocities set
    /// here act in the step that follows.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Frame handler: runs on the main thread once a frame, after the frame's physics steps and before
    /// delayed routines resume, with <see cref="Time.DeltaTime"/> the scaled frame length in seconds. Objects may
    /// be added, removed and hidden here.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Late-frame handler: runs on the main thread once a frame, after every frame handler and delayed
    /// routine and before removals (camera follow lives here).</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>A trigger on this object, or one this object touches, began to overlap <paramref name="other"/>.
    /// Runs on the main thread after the physics step that found the overlap; bodies may be moved and objects
    /// removed here (removal happens at the end of the frame).</summary>
    /// <param name="other">The collider on the other object.</param>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Runs on the main thread after every physics step while the overlap with <paramref name="other"/>
    /// lasts.</summary>
    /// <param name="other">The collider on the other object.</param>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap with <paramref name="other"/> ended; runs on the main thread after the physics step that
    /// found it gone.</summary>
    /// <param name="other">The collider on the other object.</param>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Runs on the main thread when the component or its object is removed, at the end of the frame after
    /// late handlers (only if it was awake). Other objects still exist; release what the component holds.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;
}

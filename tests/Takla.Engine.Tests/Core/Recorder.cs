/*
 * Lets tests see which handlers the engine called and in what order, by adding an entry to a list
 * for each call; components that are to be compared must be given the same list.
 */
using Takla.Core;

namespace Takla.EngineTests.Core;

/// <summary>A component that writes each handler call into a shared journal as "name.Handler".</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Without an assignment each recorder writes to a list of its own.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public Action<Recorder>? OnUpdate { get; set; }

    protected internal override void Awake() => Write(nameof(Awake));

    protected internal override void OnEnable() => Write(nameof(OnEnable));

    protected internal override void OnDisable() => Write(nameof(OnDisable));

    protected internal override void Start() => Write(nameof(Start));

    protected internal override void FixedUpdate() => Write(nameof(FixedUpdate));

    protected internal override void Update()
    {
        // Written before the callback, so the entry is there even when the callback throws.
        Write(nameof(Update));
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Write(nameof(LateUpdate));

    protected internal override void OnDestroy() => Write(nameof(OnDestroy));

    private void Write(string handler) => Journal.Add($"{Label}.{handler}");
}

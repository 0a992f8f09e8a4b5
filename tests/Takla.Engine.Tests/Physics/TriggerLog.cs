using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

/// <summary>Records the trigger callbacks its object gets, as "Enter Other" lines, and can act on one.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Calls { get; } = [];

    /// <summary>Runs on every callback, after it is recorded.</summary>
    public Action<TriggerPhase, Collider>? OnCall { get; set; }

    public int Count(string call) => Calls.Count(c => c == call);

    protected internal override void OnTriggerEnter(Collider other) => Record(TriggerPhase.Enter, other);

    protected internal override void OnTriggerStay(Collider other) => Record(TriggerPhase.Stay, other);

    protected internal override void OnTriggerExit(Collider other) => Record(TriggerPhase.Exit, other);

    private void Record(TriggerPhase phase, Collider other)
    {
        Calls.Add($"{phase} {other.GameObject.Name}");
        OnCall?.Invoke(phase, other);
    }
}

using Takla.Core;

namespace Takla.Physics;

/// <summary>One trigger callback due after a step.</summary>
internal readonly record struct TriggerEvent(ColliderPair Pair, TriggerPhase Phase);

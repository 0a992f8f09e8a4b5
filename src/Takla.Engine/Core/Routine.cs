using System.Collections;

namespace Takla.Core;

/// <summary>A running delayed routine: a step sequence resumed by the engine between waits.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    /// <summary>The component that started the routine; the routine ends with it.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Nested routines: the one on top runs.</summary>
    internal Stack<IEnumerator> Frames { get; } = new();

    internal object? Wait { get; set; }

    internal double WaitEnd { get; set; }

    internal int WaitFrame { get; set; }
}

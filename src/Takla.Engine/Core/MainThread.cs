using System.Diagnostics;

namespace Takla.Core;

/// <summary>The thread an engine was made on, the only one that may load scenes or start web requests.</summary>
/// <remarks>Checked in debug builds only, so that a call from background work fails loudly in tests and costs nothing in a release.</remarks>
public sealed class MainThread
{
    private readonly int _id = Environment.CurrentManagedThreadId;

    /// <summary>Throws when called off the main thread; <paramref name="what"/> names the call in the message.</summary>
    [Conditional("DEBUG")]
    public void Ensure(string what)
    {
        if (Environment.CurrentManagedThreadId != _id)
        {
            throw new InvalidOperationException($"{what} runs on the main thread only.");
        }
    }
}

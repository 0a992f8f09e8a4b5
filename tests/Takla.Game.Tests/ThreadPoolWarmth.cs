using System.Runtime.CompilerServices;

namespace Takla.GameTests;

/// <summary>
/// Many game tests run side by side and some block a thread while they wait for a real process or the local
/// server. The pool then grows one thread at a time, and the web and push readers' replies can wait behind it for
/// many seconds; starting with enough threads keeps those tests about what they check, not about the pool.
/// </summary>
internal static class ThreadPoolWarmth
{
    [ModuleInitializer]
    internal static void Start()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(completions, 64));
    }
}

namespace Takla.Core;

/// <summary>What an engine is opened with.</summary>
public sealed class EngineOptions
{
    /// <summary>The store file; null keeps the store in memory only (tests).</summary>
    public string? StorePath { get; init; }

    /// <summary>Seed of the random source; the same seed gives the same draws.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Sinks attached before anything is opened, so that start-up errors reach them.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}

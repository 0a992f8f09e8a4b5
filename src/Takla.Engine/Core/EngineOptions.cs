namespace Takla.Core;

/// <summary>What an engine is opened with.</summary>
public sealed class EngineOptions
{
    /// <summary>The store file; null keeps the store in memory only (tests).</summary>
    public string? StorePath { get; init; }

    /// <summary>Seed of the random source; the same seed gives the same draws.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The log the engine writes to, with what its host wrote before the engine was made; null starts a new
    /// one.</summary>
    public Log? Log { get; init; }

    /// <summary>Sinks attached before anything is opened, so that start-up errors reach them.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}

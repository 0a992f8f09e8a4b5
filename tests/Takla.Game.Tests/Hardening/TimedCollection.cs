namespace Takla.GameTests.Hardening;

/// <summary>Tests that hold the game to a time bound: run alone, after the others, so that the rest of the suite
/// does not stall them.</summary>
[CollectionDefinition(nameof(TimedCollection), DisableParallelization = true)]
public sealed class TimedCollection;

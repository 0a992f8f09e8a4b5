namespace Takla.GameTests.Launch;

/// <summary>Tests that send real X input to a game window: alone on the display, so that no other window
/// lies over theirs and takes the click.</summary>
[CollectionDefinition(nameof(RealInputCollection), DisableParallelization = true)]
public sealed class RealInputCollection;

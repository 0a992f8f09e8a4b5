namespace Takla.EngineTests.Rendering;

/// <summary>Raylib has one window per process: window tests run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
}

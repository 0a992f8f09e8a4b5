namespace Takla.EngineTests.Audio;

/// <summary>Tests that open the one sound device of the process: they run alone, after the others.</summary>
[CollectionDefinition(nameof(SoundDeviceCollection), DisableParallelization = true)]
public sealed class SoundDeviceCollection;

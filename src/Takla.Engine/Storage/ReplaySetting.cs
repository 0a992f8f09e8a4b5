namespace Takla.Storage;

/// <summary>A stored value a run was played with (the car, its upgrades and looks), by its key in the store.</summary>
public readonly record struct ReplaySetting(string Name, int Value);

namespace Takla.Tools;

/// <summary>One game of a catalogue the server hands out; a null member is left out of the JSON.</summary>
public sealed record CatalogueGame(string? Id, string? Name, string? IconPath, string? StorePath);

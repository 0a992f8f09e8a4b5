namespace Takla.Core;

/// <summary>An entry of the build list: a scene's name and the builder that lays it out.</summary>
public sealed record SceneDefinition(string Name, Action<Engine> Build);

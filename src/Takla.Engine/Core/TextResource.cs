namespace Takla.Core;

/// <summary>A text resource: the whole file as one string.</summary>
public sealed record TextResource(string Text);

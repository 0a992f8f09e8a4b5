namespace Takla.Hosting;

/// <summary>No window could be opened: no display, or no OpenGL 3.3. The message says why, for the player.</summary>
public sealed class WindowOpenException(string message) : Exception(message);

using System.Numerics;

namespace Takla.Audio;

/// <summary>Where the mixer hears from this frame: the main camera's position and velocity, if there is one.</summary>
internal readonly record struct Listener(bool Exists, Vector3 Position, Vector3 Velocity);

using Takla.Storage;

namespace Takla.Game.Replay;

/// <summary>A replay to play in the next level built: from its start or from a step, at a speed, held still or not, and
/// whether the pointer that drags along the bar goes on dragging in the level built again.</summary>
public sealed record WatchRequest(ReplayRun Run, int From = 0, float Speed = 1f, bool Paused = false, bool Dragging = false);

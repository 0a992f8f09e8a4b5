namespace Takla.Game.Editor;

/// <summary>One handle of a level in the editor: entry <paramref name="Index"/> of a <paramref name="Kind"/>'s list,
/// and <paramref name="Point"/> within it: a ground strip's point, or 1 for the far end of a rock's path, a fall zone
/// or a wind zone (0 is the piece itself).</summary>
public readonly record struct PieceRef(PieceKind Kind, int Index, int Point = 0);

namespace Takla.Storage;

/// <summary>A car's pose in the track's plane after one physics step: metres along the track (z) and up (y), and the
/// rotation about the X axis in radians.</summary>
public readonly record struct GhostPose(float Z, float Y, float AngleX);

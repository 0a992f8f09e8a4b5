/*
 * Turns the segments and triangles that Jitter2 shapes emit into Raylib lines, using whatever
 * Color the caller set before drawing the shape.
 */
using Jitter2;
using Jitter2.LinearMath;
using Raylib_cs;

namespace Takla.Physics;

/// <summary>Draws Jitter2's debug geometry as Raylib wire lines, in one colour at a time.</summary>
internal sealed class RaylibDebugDrawer : IDebugDrawer
{
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The colour Jitter2 passes in is ignored here and in DrawTriangle; Color decides.
    /// </summary>
    public void DrawSegment(in JVector pA, in JVector pB, uint color) =>
        Raylib.DrawLine3D(PhysicsMath.ToNumerics(pA), PhysicsMath.ToNumerics(pB), Color);

    public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color)
    {
        var a = PhysicsMath.ToNumerics(pA);
        var b = PhysicsMath.ToNumerics(pB);
        var c = PhysicsMath.ToNumerics(pC);
        Raylib.DrawLine3D(a, b, Color);
        Raylib.DrawLine3D(b, c, Color);
        Raylib.DrawLine3D(c, a, Color);
    }
}

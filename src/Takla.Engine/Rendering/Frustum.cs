using System.Numerics;

namespace Takla.Rendering;

/// <summary>The six planes of what a camera sees, for skipping whole meshes that lie outside it.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    /// <summary>The planes of a view times a projection (row vectors, depth from 0 to 1, as System.Numerics makes them);
    /// each plane's normal points inwards.</summary>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = z;
        _far = w - z;
    }

    public static Frustum Of(Camera camera, Vector2 screenSize) => new(camera.ViewMatrix * camera.ProjectionMatrix(screenSize));

    /// <summary>Whether any part of <paramref name="bounds"/>, placed by <paramref name="localToWorld"/>, may show:
    /// false only when its world box lies wholly behind one plane.</summary>
    public bool MayShow(MeshBounds bounds, in Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform(bounds.Center, localToWorld);
        var half = bounds.Size * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(localToWorld.M11) * half.X) + (MathF.Abs(localToWorld.M21) * half.Y) + (MathF.Abs(localToWorld.M31) * half.Z),
            (MathF.Abs(localToWorld.M12) * half.X) + (MathF.Abs(localToWorld.M22) * half.Y) + (MathF.Abs(localToWorld.M32) * half.Z),
            (MathF.Abs(localToWorld.M13) * half.X) + (MathF.Abs(localToWorld.M23) * half.Y) + (MathF.Abs(localToWorld.M33) * half.Z));
        return Inside(_left, center, extent) && Inside(_right, center, extent) && Inside(_bottom, center, extent)
            && Inside(_top, center, extent) && Inside(_near, center, extent) && Inside(_far, center, extent);
    }

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var reach = Vector3.Dot(Vector3.Abs(normal), extent);
        return Vector3.Dot(normal, center) + plane.W + reach >= 0f;
    }
}

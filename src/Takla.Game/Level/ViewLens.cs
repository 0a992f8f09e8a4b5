namespace Takla.Game.Level;

/// <summary>
/// The level camera's view of the track's plane: a camera that looks across the track, pitched down, seen from
/// <c>distance</c> metres. Heights on screen are in normalised units, −1 at the bottom edge and 1 at the top.
/// </summary>
/// <param name="TanHalfFov">Tangent of half the vertical field of view.</param>
/// <param name="Aspect">Width over height of the screen.</param>
/// <param name="Sin">Sine of the camera's downward pitch.</param>
/// <param name="Cos">Cosine of the camera's downward pitch.</param>
public readonly record struct ViewLens(float TanHalfFov, float Aspect, float Sin, float Cos)
{
    /// <summary>The camera height at which a point of the track's plane at height <paramref name="y"/> shows at
    /// screen height <paramref name="screenY"/>: a higher camera shows it lower.</summary>
    public float CameraHeight(float y, float screenY, float distance) => y - (distance * Slope(screenY));

    /// <summary>The least distance at which heights <paramref name="top"/> and <paramref name="bottom"/> fit between
    /// screen heights <paramref name="screenTop"/> and <paramref name="screenBottom"/>.</summary>
    public float DistanceToFit(float top, float bottom, float screenTop, float screenBottom) =>
        MathF.Max(top - bottom, 0f) / (Slope(screenTop) - Slope(screenBottom));

    /// <summary>Half the width of the view, in metres of the track's plane, at height <paramref name="y"/> for a
    /// camera at <paramref name="cameraHeight"/>.</summary>
    public float HalfWidth(float y, float cameraHeight, float distance) =>
        ((distance * Cos) - ((y - cameraHeight) * Sin)) * TanHalfFov * Aspect;

    /// <summary>Metres of height above the camera, per metre of distance, of what shows at screen height <paramref name="screenY"/>.</summary>
    private float Slope(float screenY) => ((screenY * TanHalfFov * Cos) - Sin) / (Cos + (screenY * TanHalfFov * Sin));
}

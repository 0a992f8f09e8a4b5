using System.Numerics;
using Takla.Core;

namespace Takla.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis, with its up axis up. The main camera
/// (tagged "MainCamera") draws the world; behind the world it shows a sky gradient, and fog blends
/// far geometry into the horizon colour so that the world never ends at a hard edge.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the camera that draws the scene.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>The meadow sky, also shown behind canvases when a scene has no camera.</summary>
    public static readonly Color DefaultSkyTop = new(70, 130, 210);

    /// <summary>The sky's colour at the horizon when none is set.</summary>
    public static readonly Color DefaultSkyHorizon = new(190, 225, 250);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>Nearest drawn distance, in metres.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest drawn distance, in metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Sky colour at the top of the screen.</summary>
    public Color SkyTop { get; set; } = DefaultSkyTop;

    /// <summary>Sky colour at the bottom of the screen; also the fog colour.</summary>
    public Color SkyHorizon { get; set; } = DefaultSkyHorizon;

    /// <summary>Distance in metres where fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance in metres where geometry has fully faded into <see cref="SkyHorizon"/>.</summary>
    public float FogEnd { get; set; } = 220f;

    /// <summary>The camera of the first active object tagged "MainCamera"; null when none.</summary>
    public static Camera? Main(Engine engine) =>
        engine.FindAllWithTag(MainTag).Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c is { IsActiveAndEnabled: true });

    /// <summary>The view matrix (world to camera), row-vector convention as System.Numerics.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    /// <summary>The projection for a screen of this size in pixels.</summary>
    public Matrix4x4 ProjectionMatrix(Vector2 screenSize) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, screenSize.X / Math.Max(screenSize.Y, 1f), NearClip, FarClip);

    /// <summary>The ray from the camera through a screen point (pixels from the top-left corner).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var ndc = new Vector2((2f * screenPoint.X / screenSize.X) - 1f, 1f - (2f * screenPoint.Y / screenSize.Y));
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.X / Math.Max(screenSize.Y, 1f);
        var right = Vector3.Normalize(Vector3.Cross(Transform.Forward, Transform.Up));
        var up = Vector3.Cross(right, Transform.Forward);
        var direction = Transform.Forward + (right * ndc.X * tan * aspect) + (up * ndc.Y * tan);
        return new Ray(Transform.Position, Vector3.Normalize(direction));
    }

    /// <summary>Where a world point shows on a screen of this size, in pixels from the top-left; null behind the camera.</summary>
    public Vector2? WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(screenSize));
        if (clip.W <= 0f)
        {
            return null;
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * screenSize.X, (1f - ndc.Y) * 0.5f * screenSize.Y);
    }
}

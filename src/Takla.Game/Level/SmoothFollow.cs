using System.Numerics;
using Takla.Core;
using Takla.Game.Preferences;
using Takla.Physics;
using Takla.UI;

namespace Takla.Game.Level;

/// <summary>
/// On the main camera: follows the car, never turning the camera. The fixed camera keeps a fixed offset from the
/// car and eases its height; the dynamic one (<see cref="DynamicView"/>) leads the car and keeps the road in sight.
/// The settings choose between them. It follows the car where it is drawn, so that the car moves smoothly against the
/// world behind it, and counts game time: a pause holds it.
/// </summary>
public sealed class SmoothFollow : Component
{
    public GameObject? Target;
    public float Distance = 10f;
    public float Height = 5f;

    /// <summary>Share of the height gap closed per second of game time.</summary>
    public float HeightDamping = 2f;
    public float RotationDamping = 3f;
    public Vector3 Margin;

    private readonly DynamicView _dynamic = new();
    private GameObject? _followed;
    private Rigidbody? _body;
    private Vector3 _lastGoal;
    private CameraMode? _mode;
    private bool _cut = true;

    public void SetTarget(GameObject targetCamera) => Target = targetCamera;

    /// <summary>The camera stands where it belongs at once in the next frame, rather than easing there: for a car put
    /// somewhere else (back at a checkpoint).</summary>
    public void Cut() => _cut = true;

    protected override void LateUpdate()
    {
        if (Target is null || Target.IsDestroyed)
        {
            return;
        }

        if (_followed != Target)
        {
            (_followed, _body, _cut) = (Target, Target.GetComponent<Rigidbody>(), true);
        }

        var mode = GameSettings.Of(Engine).Camera;
        var cut = _cut || mode != _mode;
        (_cut, _mode) = (false, mode);
        var goal = Target.Transform.DrawnPosition;
        var dt = Engine.Time.DeltaTime;
        Transform.Position = mode == CameraMode.Fixed ? FixedPlace(goal, dt, cut) : DynamicPlace(goal, dt, cut);
        _lastGoal = goal;
    }

    /// <summary>The fixed offset, and the height eased by <see cref="HeightDamping"/>: the goal is taken as moving
    /// steadily through the frame, so that the height takes the same path at any frame rate.</summary>
    private Vector3 FixedPlace(Vector3 goal, float dt, bool cut)
    {
        var position = goal - (Margin * RotationDamping * Distance);
        var to = goal.Y + Height;
        if (cut || dt <= 0f || HeightDamping <= 0f)
        {
            position.Y = cut ? to : Transform.Position.Y;
            return position;
        }

        var from = _lastGoal.Y + Height;
        var drift = (to - from) / dt / HeightDamping;
        position.Y = to - drift + ((Transform.Position.Y - from + drift) * MathF.Exp(-HeightDamping * dt));
        return position;
    }

    private Vector3 DynamicPlace(Vector3 goal, float dt, bool cut)
    {
        var camera = GetComponent<Takla.Rendering.Camera>();
        var screen = Engine.ScreenSize;
        var pitch = -Transform.Forward.Y;
        var lens = new ViewLens(MathF.Tan((camera?.FieldOfView ?? 42f) * MathF.PI / 360f), screen.X / MathF.Max(screen.Y, 1f), pitch, MathF.Sqrt(1f - (pitch * pitch)));
        var scale = MathF.Min(screen.X / Canvas.DefaultReferenceSize.X, screen.Y / Canvas.DefaultReferenceSize.Y);
        var buttonsTop = -1f + (2f * LevelCanvas.DrivingButtonsTop * scale / MathF.Max(screen.Y, 1f));
        return _dynamic.Place(goal, _body?.Velocity ?? Vector3.Zero, TrackLayout.Find(Engine), lens, buttonsTop, dt, cut);
    }
}

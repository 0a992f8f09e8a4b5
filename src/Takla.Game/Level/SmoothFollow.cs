using System.Numerics;
using Takla.Core;

namespace Takla.Game.Level;

/// <summary>
/// On the main camera: keeps a fixed offset from the car and eases the height. Never turns the camera.
/// It follows the car where it is drawn, so that the car moves smoothly against the world behind it.
/// </summary>
public sealed class SmoothFollow : Component
{
    public GameObject? Target;
    public float Distance = 10f;
    public float Height = 5f;
    public float HeightDamping = 2f;
    public float RotationDamping = 3f;
    public Vector3 Margin;

    public void SetTarget(GameObject targetCamera) => Target = targetCamera;

    protected override void LateUpdate()
    {
        if (Target is null || Target.IsDestroyed)
        {
            return;
        }

        var h0 = Transform.Position.Y;
        var goal = Target.Transform.DrawnPosition;
        var position = goal - (Margin * RotationDamping * Distance);
        position.Y = h0 + ((goal.Y + Height - h0) * Math.Clamp(HeightDamping, 0f, 1f));
        Transform.Position = position;
    }
}

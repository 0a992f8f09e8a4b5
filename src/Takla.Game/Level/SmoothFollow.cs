using System.Numerics;
using Takla.Core;

namespace Takla.Game.Level;

/// <summary>
/// On the main camera: keeps a fixed offset from the car and eases the height. Never turns the camera.
/// It follows the car where it is drawn, so that the car moves smoothly against the world behind it.
/// </summary>
public sealed class SmoothFollow : Component
{
    public GameObject? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public Vector3 margin;

    public void SetTarget(GameObject targetCamera) => target = targetCamera;

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var h0 = Transform.Position.Y;
        var goal = target.Transform.DrawnPosition;
        var position = goal - (margin * rotationDamping * distance);
        position.Y = h0 + ((goal.Y + height - h0) * Math.Clamp(heightDamping, 0f, 1f));
        Transform.Position = position;
    }
}

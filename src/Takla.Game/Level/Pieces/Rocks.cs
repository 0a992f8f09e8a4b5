using System.Numerics;
using Takla.Core;

namespace Takla.Game.Level.Pieces;

/// <summary>A hazard that shuttles for ever between two points, moved by setting its position each physics step.</summary>
public sealed class Rocks : Component
{
    /// <summary>Distance from an end point at which the rock turns for the other one.</summary>
    public const float TurnDistance = 0.1f;

    public GameObject? ref1;
    public GameObject? ref2;

    /// <summary>Travel speed in metres per second.</summary>
    public float speed;

    /// <summary>0: heading for <see cref="ref1"/>; 1: heading for <see cref="ref2"/>.</summary>
    public int movementIndex;

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        GameObject target;
        if (movementIndex != 0)
        {
            target = ref2!;
            if (DistanceTo(position, target) < TurnDistance)
            {
                movementIndex = 0;
            }
        }
        else
        {
            target = ref1!;
            if (DistanceTo(position, target) < TurnDistance)
            {
                movementIndex = 1;
            }
        }

        Transform.Position = Motion.MoveTowards(position, target.Transform.Position, speed * Engine.Time.DeltaTime);
    }

    private static float DistanceTo(Vector3 position, GameObject end) => Vector3.Distance(position, end.Transform.Position);
}

using System.Numerics;
using Takla.Core;

namespace Takla.Game.Level.Pieces;

/// <summary>A hazard that shuttles for ever between two points, moved by setting its position each physics step.</summary>
public sealed class Rocks : Component
{
    /// <summary>Distance from an end point at which the rock turns for the other one.</summary>
    public const float TurnDistance = 0.1f;

    public GameObject? Ref1;
    public GameObject? Ref2;

    /// <summary>Travel speed in metres per second.</summary>
    public float Speed;

    /// <summary>0: heading for <see cref="Ref1"/>; 1: heading for <see cref="Ref2"/>.</summary>
    public int MovementIndex;

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        GameObject target;
        if (MovementIndex != 0)
        {
            target = Ref2!;
            if (DistanceTo(position, target) < TurnDistance)
            {
                MovementIndex = 0;
            }
        }
        else
        {
            target = Ref1!;
            if (DistanceTo(position, target) < TurnDistance)
            {
                MovementIndex = 1;
            }
        }

        Transform.Position = Motion.MoveTowards(position, target.Transform.Position, Speed * Engine.Time.DeltaTime);
    }

    private static float DistanceTo(Vector3 position, GameObject end) => Vector3.Distance(position, end.Transform.Position);
}

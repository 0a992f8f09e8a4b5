using System.Numerics;
using Takla.Core;

namespace Takla.Game.Garage;

/// <summary>
/// Drives its object between three points: held at the start (<see cref="movementIndex"/> 0), towards the
/// middle point (1), or towards the end point (2), from which it jumps back to the start once it is close.
/// </summary>
public sealed class GarageMovement : Component
{
    /// <summary>Closer than this to the end point, the next frame puts the object back at the start.</summary>
    public const float ArriveDistance = 0.4f;

    /// <summary>Where the object stood when it started.</summary>
    public Vector3 firstPos;

    public Vector3 middlePos;

    public Vector3 lastPos;

    /// <summary>0 hold at the start, 1 drive to the middle point, 2 drive to the end point; other values do nothing.</summary>
    public int movementIndex;

    /// <summary>World units per second.</summary>
    public float speed;

    /// <summary>Puts the object back at its start point.</summary>
    public void ResetPosition() => Transform.Position = firstPos;

    protected override void Start() => firstPos = Transform.Position;

    protected override void Update()
    {
        switch (movementIndex)
        {
            case 0:
                Transform.Position = firstPos;
                break;
            case 1:
                DriveTowards(middlePos);
                break;
            case 2:
                if (Vector3.Distance(Transform.Position, lastPos) < ArriveDistance)
                {
                    movementIndex = 0;
                }

                DriveTowards(lastPos);
                break;
        }
    }

    private void DriveTowards(Vector3 target) =>
        Transform.Position = MoveTowards(Transform.Position, target, speed * Engine.Time.DeltaTime);

    /// <summary>A step of at most <paramref name="maxStep"/> from <paramref name="from"/> to <paramref name="to"/>, landing exactly on it.</summary>
    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        var distance = offset.Length();
        return distance <= maxStep || distance == 0f ? to : from + (offset / distance * maxStep);
    }
}

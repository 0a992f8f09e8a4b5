using System.Numerics;
using Takla.Core;

namespace Takla.Game.Garage;

/// <summary>
/// Drives its object between three points: held at the start (<see cref="MovementIndex"/> 0), towards the
/// middle point (1), or towards the end point (2), from which it jumps back to the start once it is close.
/// </summary>
public sealed class GarageMovement : Component
{
    /// <summary>Closer than this to the end point, the next frame puts the object back at the start.</summary>
    public const float ArriveDistance = 0.4f;

    /// <summary>Where the object stood when it started.</summary>
    public Vector3 FirstPos;

    public Vector3 MiddlePos;

    public Vector3 LastPos;

    /// <summary>0 hold at the start, 1 drive to the middle point, 2 drive to the end point; other values do nothing.</summary>
    public int MovementIndex;

    /// <summary>World units per second.</summary>
    public float Speed;

    /// <summary>Puts the object back at its start point.</summary>
    public void ResetPosition() => Transform.Position = FirstPos;

    protected override void Start() => FirstPos = Transform.Position;

    protected override void Update()
    {
        switch (MovementIndex)
        {
            case 0:
                Transform.Position = FirstPos;
                break;
            case 1:
                DriveTowards(MiddlePos);
                break;
            case 2:
                if (Vector3.Distance(Transform.Position, LastPos) < ArriveDistance)
                {
                    MovementIndex = 0;
                }

                DriveTowards(LastPos);
                break;
        }
    }

    private void DriveTowards(Vector3 target) =>
        Transform.Position = MoveTowards(Transform.Position, target, Speed * Engine.Time.DeltaTime);

    /// <summary>A step of at most <paramref name="maxStep"/> from <paramref name="from"/> to <paramref name="to"/>, landing exactly on it.</summary>
    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        var distance = offset.Length();
        return distance <= maxStep || distance == 0f ? to : from + (offset / distance * maxStep);
    }
}

using System.Numerics;

namespace Takla.Game.Level.Pieces;

/// <summary>Straight-line moves of the moving pieces.</summary>
public static class Motion
{
    /// <summary>Moves <paramref name="position"/> towards <paramref name="target"/> by at most <paramref name="maxStep"/>; never past it.</summary>
    public static Vector3 MoveTowards(Vector3 position, Vector3 target, float maxStep)
    {
        var distance = Vector3.Distance(position, target);
        if (distance == 0f || (maxStep >= 0f && distance <= maxStep))
        {
            return target;
        }

        return position + (maxStep * (target - position) / distance);
    }
}

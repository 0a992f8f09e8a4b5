using System.Numerics;
using Takla.Core;

namespace Takla.Game.Level.Pieces;

/// <summary>The look of a wind zone: its child streaks drift in the wind's direction and wrap round inside the zone.</summary>
public sealed class WindStreaks : Component
{
    /// <summary>Unit direction the streaks drift in.</summary>
    public Vector3 Direction;

    /// <summary>Drift speed in metres per second.</summary>
    public float Speed;

    /// <summary>Size of the zone; the streaks stay within half of it around the object.</summary>
    public Vector3 Size;

    protected override void Update()
    {
        var step = Direction * (Speed * Engine.Time.DeltaTime);
        var half = Size * 0.5f;
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var t = children[i].Transform;
            var p = t.LocalPosition + step;
            t.LocalPosition = new Vector3(p.X, Wrap(p.Y, half.Y), Wrap(p.Z, half.Z));
        }
    }

    private static float Wrap(float value, float half) =>
        value > half ? value - (2f * half) : value < -half ? value + (2f * half) : value;
}

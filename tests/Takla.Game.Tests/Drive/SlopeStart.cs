using System.Numerics;
using Takla.Core;
using Takla.Game.Drive;

namespace Takla.GameTests.Drive;

/// <summary>Sets a level's car at rest on a slope, wheels on the road, for tests of starts uphill.</summary>
internal static class SlopeStart
{
    /// <summary>Where a car rests above the road, along the road's normal, in metres.</summary>
    private const float RideHeight = 0.72f;

    /// <summary>Lets the level settle for half a second, then stands the car still on the road at <paramref name="z"/>,
    /// tilted to the <paramref name="degrees"/> of the slope there; returns the car's root.</summary>
    public static GameObject Place(GameTestEngine game, float degrees, float z)
    {
        var slope = degrees * MathF.PI / 180f;
        game.Seconds(0.5f);
        var car = game.Engine.Find("Car")!;
        var body = car.GetComponent<CarUserControl>()!.CarRigidbody!;
        var road = game.Engine.Physics.RayCast(new Vector3(0f, 20f, z), -Vector3.UnitY, 40f, c => c.GameObject.Tag == "Ground")!.Value.Point;
        car.Transform.Position = road + (new Vector3(0f, MathF.Cos(slope), -MathF.Sin(slope)) * RideHeight);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Sleep();
        return car;
    }
}

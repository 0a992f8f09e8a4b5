/*
 * Casts rays straight down through a stack of a trigger zone, a solid shelf and the ground, and
 * checks which collider is reported. The trigger must be passed over, and the optional filter
 * decides which solid colliders may count. Rays that are too short or pass beside the stack must
 * give null.
 */
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

public class RayCastTests
{
    [Fact]
    public void A_ray_finds_the_nearest_solid_collider_passing_triggers_and_refused_ones()
    {
        using var test = new TestEngine();
        test.WithScene(engine =>
        {
            new GameObject(engine, "Ground") { Tag = "Ground" }.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10) });
            var zone = new GameObject(engine, "Zone");
            zone.Transform.Position = new Vector3(0, 5, 0);
            zone.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 4), IsTrigger = true });
            var shelf = new GameObject(engine, "Shelf");
            shelf.Transform.Position = new Vector3(0, 3, 0);
            shelf.AddComponent(new BoxCollider { Size = new Vector3(2, 0.2f, 2) });
        });
        test.Frames(2);
        var physics = test.Engine.Physics;

        // The filter refuses the shelf, so the ray goes on to the ground's top face at y = 0.5,
        // which is 10 - 0.5 = 9.5 from its start.
        var hit = physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, 50f, c => c.GameObject.Tag == "Ground");
        Assert.NotNull(hit);
        Assert.Equal("Ground", hit.Value.Collider.GameObject.Name);
        Assert.Equal(0.5f, hit.Value.Point.Y, 3);
        Assert.Equal(9.5f, hit.Value.Distance, 3);
        Assert.True(Vector3.Dot(hit.Value.Normal, Vector3.UnitY) > 0.99f);

        Assert.Equal("Shelf", physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, 50f)?.Collider.GameObject.Name);
        // A reach of 5 ends at y = 5, well above the ground.
        Assert.Null(physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, 5f, c => c.GameObject.Tag == "Ground"));
        // The ground spans only -5 to 5 in x, so a ray at x = 30 misses it.
        Assert.Null(physics.RayCast(new Vector3(30, 10, 0), -Vector3.UnitY, 50f));
    }
}

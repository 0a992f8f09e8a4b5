/*
 * Checks how the slot count of the physics world's pair set follows the number of touching shapes.
 * A pile of 400 moving boxes must push PairSlots above PairSetSizing.InitialSlots, and a track of
 * static pieces must do so on loading and then give the slots back. Both tests fill a fresh engine
 * through WithScene and let time pass with Seconds.
 */
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

public class PairSetSizingTests
{
    [Fact]
    public void The_pair_set_starts_small_and_grows_when_many_bodies_meet()
    {
        using var test = new TestEngine();
        Assert.Equal(PairSetSizing.InitialSlots, test.Engine.Physics.PairSlots);

        test.WithScene(engine =>
        {
            new GameObject(engine, "Ground").AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40) });
            for (var i = 0; i < 400; i++)
            {
                var box = new GameObject(engine, "Box");
                // Integer division makes 20 layers of 20 boxes: i = 47 is column 7, layer 2, so x
                // = -3.6, y = 3.2, z = 2.
                box.Transform.Position = new Vector3((i % 20) * 1.2f - 12f, 1f + (i / 20 * 1.1f), (i % 7) - 3f);
                box.AddComponent(new Rigidbody { Mass = 1f });
                box.AddComponent(new BoxCollider { Size = Vector3.One });
            }
        });
        test.Seconds(3f);

        Assert.True(test.Engine.Physics.PairSlots > PairSetSizing.InitialSlots);
        Assert.All(test.Engine.FindAllWithTag("Untagged").Where(o => o.Name == "Box"), b => Assert.True(b.Transform.Position.Y > 0f));
    }

    [Fact]
    public void A_set_grown_by_a_level_of_static_pieces_is_trimmed_back_once_they_sleep()
    {
        using var test = new TestEngine();
        Rigidbody box = null!;
        test.WithScene(engine =>
        {
            // Static pieces touch their neighbours, and pair with them until their first step puts them to sleep.
            for (var i = 0; i < 400; i++)
            {
                var piece = new GameObject(engine, "Track");
                // Pieces are 4 m long and 4 m apart, so their end faces just meet; their tops lie
                // at y = 0.
                piece.Transform.Position = new Vector3(0f, -0.5f, i * 4f);
                piece.AddComponent(new BoxCollider { Size = new Vector3(6f, 1f, 4f) });
            }

            box = PhysicsScene.Box(engine, "Box", new Vector3(0f, 2f, 10f));
        });
        // Read before the test lets any time pass, because the later steps shrink the set again.
        Assert.True(test.Engine.Physics.PairSlots > PairSetSizing.InitialSlots);

        test.Seconds(4f);

        Assert.Equal(PairSetSizing.InitialSlots, test.Engine.Physics.PairSlots);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
    }
}

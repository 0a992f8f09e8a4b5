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
                box.Transform.Position = new Vector3((i % 20) * 1.2f - 12f, 1f + (i / 20 * 1.1f), (i % 7) - 3f);
                box.AddComponent(new Rigidbody { Mass = 1f });
                box.AddComponent(new BoxCollider { Size = Vector3.One });
            }
        });
        test.Seconds(3f);

        Assert.True(test.Engine.Physics.PairSlots > PairSetSizing.InitialSlots);
        Assert.All(test.Engine.FindAllWithTag("Untagged").Where(o => o.Name == "Box"), b => Assert.True(b.Transform.Position.Y > 0f));
    }
}

using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

/// <summary>Bodies are drawn between their last two step poses, so that motion is smooth at any frame rate; a jump is drawn at once.</summary>
public class DrawnPoseTests
{
    private const float Speed = 10f;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_body_at_constant_speed_and_its_child_are_drawn_an_even_distance_further_every_frame(int rate)
    {
        using var test = new TestEngine();
        Rigidbody? body = null;
        test.WithScene(e => body = Flyer(e, new Vector3(0f, 50f, 0f)));
        var child = body!.GameObject.GetChild(0).Transform;
        test.Frames(rate / 2, 1f / rate);

        var drawn = new List<float>();
        var stepped = new HashSet<float>();
        for (var i = 0; i < rate; i++)
        {
            test.Engine.RunFrame(1f / rate);
            drawn.Add(body.Transform.DrawnPosition.Z);
            stepped.Add(body.Transform.Position.Z);
            Assert.Equal(body.Transform.DrawnPosition + new Vector3(0f, 1f, 0f), child.DrawnPosition);
        }

        // The physics state moves only at the 50 steps of the second (above 50 Hz many frames repeat it);
        // the drawn pose moves every frame by speed / rate.
        var statesSeen = Math.Min(rate, 50);
        Assert.InRange(stepped.Count, statesSeen - 1, statesSeen + 1);
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.Equal(Speed / rate, pair.Second - pair.First, 3));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_teleport_is_drawn_where_it_lands_with_nothing_in_between(bool fromTrigger)
    {
        const int rate = 144;
        const float landing = 300f;
        using var test = new TestEngine();
        Rigidbody? body = null;
        test.WithScene(e =>
        {
            body = Flyer(e, new Vector3(0f, 50f, 0f));
            if (fromTrigger)
            {
                var zone = new GameObject(e, "Teleporter");
                zone.Transform.Position = new Vector3(0f, 50f, 6f);
                zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 1f), IsTrigger = true });
                zone.AddComponent(new Teleporter { To = new Vector3(0f, 50f, landing) });
            }
        });

        var drawn = new List<float>();
        for (var i = 0; i < rate; i++)
        {
            if (!fromTrigger && i == rate / 2)
            {
                body!.Transform.Position = new Vector3(0f, 50f, landing);
            }

            test.Engine.RunFrame(1f / rate);
            drawn.Add(body!.Transform.DrawnPosition.Z);
        }

        Assert.Contains(drawn, z => z >= landing);
        Assert.DoesNotContain(drawn, z => z > 10f && z < landing);
        var after = drawn.SkipWhile(z => z < landing).ToList();
        Assert.All(after.Zip(after.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0f, 2f * Speed / rate));
    }

    /// <summary>A body flying along +Z at <see cref="Speed"/> without gravity, with a child a metre above it.</summary>
    private static Rigidbody Flyer(Engine e, Vector3 position)
    {
        var obj = new GameObject(e, "Flyer");
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider());
        var body = obj.AddComponent(new Rigidbody { UseGravity = false, SleepingAllowed = false, Velocity = new Vector3(0f, 0f, Speed) });
        new GameObject(e, "Part", obj).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return body;
    }

    /// <summary>Sends every body that enters it to <see cref="To"/>.</summary>
    private sealed class Teleporter : Component
    {
        public Vector3 To { get; init; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.AttachedRigidbody is { } body)
            {
                body.Transform.Position = To;
            }
        }
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

public class ExtrudedBlockShapeTests
{
    /// <summary>Road-like blocks (a sloping top over a flat bottom, the two ends upright) and a wedge, in both windings.</summary>
    public static TheoryData<Vector2[]> Outlines => new()
    {
        new Vector2[] { new(0f, 0f), new(4f, 1.5f), new(4f, -6f), new(0f, -6f) },
        new Vector2[] { new(0f, -6f), new(4f, -6f), new(4f, 1.5f), new(0f, 0f) },
        new Vector2[] { new(-3f, 2f), new(5f, -1f), new(1f, -4f) },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_ray_meets_a_block_where_the_hull_search_finds_it(Vector2[] outline)
    {
        using var test = new TestEngine();
        test.WithScene(engine => new GameObject(engine, "Earth").AddComponent(new ExtrudedBlocksCollider { Outlines = [outline], Width = 3f }));
        test.Frames(1);
        var block = Assert.IsType<ExtrudedBlockShape>(Assert.Single(test.Engine.Physics.Colliders).Shapes[0]);

        // Rays from all round the block, most of them aimed somewhere across its bounds.
        var random = new Random(7);
        var hits = 0;
        for (var i = 0; i < 1000; i++)
        {
            var origin = new JVector(Next(random, 4f), Next(random, 10f), Next(random, 10f));
            var target = new JVector(Next(random, 1.5f), Next(random, 4f) - 2f, Next(random, 4f) + 1f);
            var direction = (target - origin) * 1.5f;
            var general = NarrowPhase.RayCast(block, origin, direction, out var generalLambda, out var generalNormal);
            var own = block.LocalRayCast(origin, direction, out var normal, out var lambda);
            if (general && generalLambda < 1e-3f)
            {
                // Starting inside: both say so.
                Assert.True(own);
                Assert.Equal(0f, lambda);
                Assert.Equal(JVector.Zero, normal);
                continue;
            }

            if (GrazesAnEdge(block, origin, direction, general ? generalLambda : lambda))
            {
                continue;
            }

            Assert.Equal(general, own);
            if (own)
            {
                hits++;
                Assert.Equal(generalLambda, lambda, 3e-3f);
                Assert.True(JVector.Dot(generalNormal, normal) > 0.999f, $"normal {normal} against {generalNormal}");
            }
        }

        Assert.True(hits > 300, $"only {hits} rays hit");
    }

    private static float Next(Random random, float half) => (float)((random.NextDouble() * 2.0) - 1.0) * half;

    /// <summary>Whether the ray passes within a centimetre of an edge of the block, where the hull search may answer
    /// for either face or for neither.</summary>
    private static bool GrazesAnEdge(RigidBodyShape block, JVector origin, JVector direction, float lambda)
    {
        if (!float.IsFinite(lambda))
        {
            // A miss: the ray keeps clear of the block by more than a centimetre, or it is an edge case.
            for (var t = 0f; t <= 1f; t += 0.004f)
            {
                if (Depth(block, origin + (direction * t)) > -0.01f)
                {
                    return true;
                }
            }

            return false;
        }

        var point = origin + (direction * lambda);
        var inward = direction * (0.02f / direction.Length());
        return Depth(block, point + inward) < 0.005f;
    }

    /// <summary>How deep a point is inside the block (negative outside), from its support in the six axis directions and the
    /// directions between them.</summary>
    private static float Depth(RigidBodyShape block, JVector point)
    {
        var depth = float.PositiveInfinity;
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    if (x == 0 && y == 0 && z == 0)
                    {
                        continue;
                    }

                    var d = JVector.Normalize(new JVector(x, y, z));
                    block.SupportMap(d, out var support);
                    depth = MathF.Min(depth, JVector.Dot(d, support - point));
                }
            }
        }

        return depth;
    }
}

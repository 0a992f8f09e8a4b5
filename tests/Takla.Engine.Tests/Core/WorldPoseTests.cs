/*
 * Puts a tree of game objects through seeded random changes and compares each world pose with one
 * worked out from local values alone. The test calls Change one to three times a step and reads
 * some poses in between, so that a stale kept value would show up later; FromLocals keeps nothing
 * and gives the expected values. One Random feeds all the choices, so a seed replays the same run,
 * and an added or moved draw alters all that follows.
 */
using System.Numerics;
using Takla.Core;

namespace Takla.EngineTests.Core;

public class WorldPoseTests
{
    /// <summary>Random moves, turns, scalings, new parents and new objects, with world poses read in between (so that
    /// they are kept); after each, every object's world pose is what its local values up the chain of parents give.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_world_pose_read_after_any_change_up_the_chain_is_the_one_its_parents_give(int seed)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var random = new Random(seed);
        var objects = new List<GameObject>();
        for (var step = 0; step < 600; step++)
        {
            // A few changes, with some world poses read in between (so that they are kept), then every pose checked.
            for (var change = random.Next(1, 4); change > 0; change--)
            {
                Change(engine, objects, random);
                foreach (var o in objects.Where(_ => random.Next(3) == 0))
                {
                    // The value is thrown away; the read itself matters, as it lets the transform
                    // keep a pose before the next change. The rotation is turned into a vector so
                    // that the arms share one type.
                    _ = random.Next(4) switch
                    {
                        0 => o.Transform.Position,
                        1 => Vector3.Transform(Vector3.UnitX, o.Transform.Rotation),
                        2 => o.Transform.LocalToWorld.Translation,
                        _ => o.Transform.InverseTransformPoint(Vector3.One),
                    };
                }
            }

            foreach (var o in objects)
            {
                var (position, rotation, matrix) = FromLocals(o.Transform);
                // No tolerance is given, so even a reordering in FromLocals that is equal on paper
                // can fail here through rounding.
                Assert.Equal(position, o.Transform.Position);
                Assert.Equal(rotation, o.Transform.Rotation);
                Assert.Equal(matrix, o.Transform.LocalToWorld);
                var point = new Vector3(1f, 2f, 3f);
                Assert.Equal(Matrix4x4.Invert(matrix, out var inverse) ? Vector3.Transform(point, inverse) : point, o.Transform.InverseTransformPoint(point));
            }
        }
    }

    private static void Change(Engine engine, List<GameObject> objects, Random random)
    {
        var some = objects.Count > 0 ? objects[random.Next(objects.Count)] : null;
        var other = objects.Count > 0 ? objects[random.Next(objects.Count)] : null;
        switch (random.Next(7))
        {
            case 0 or 1:
                objects.Add(new GameObject(engine, "O", random.Next(3) == 0 ? null : other));
                break;
            case 2 when some is not null:
                some.Transform.LocalPosition = RandomVector(random);
                break;
            case 3 when some is not null:
                some.Transform.Rotate(RandomVector(random) + Vector3.UnitY, random.Next(-180, 180));
                break;
            case 4 when some is not null:
                some.Transform.LocalScale = new Vector3(0.5f + random.NextSingle(), 1f, 0.5f + random.NextSingle());
                break;
            // Refuses a new parent that hangs below the object: a loop in the chain would make
            // FromLocals recurse without end.
            case 5 when some is not null && other is not null && !other.IsChildOf(some):
                some.SetParent(random.Next(4) == 0 ? null : other, keepWorldPosition: random.Next(2) == 0);
                break;
            case 6 when some is not null:
                some.Transform.Position = RandomVector(random);
                break;
        }
    }

    private static Vector3 RandomVector(Random random) => new(random.Next(-5, 6), random.Next(-5, 6), random.Next(-5, 6));


    /// <summary>The world pose worked out afresh from the local values of the transform and its parents.</summary>
    private static (Vector3 Position, Quaternion Rotation, Matrix4x4 Matrix) FromLocals(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale)
            * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        if (t.Parent is not { } parent)
        {
            return (t.LocalPosition, t.LocalRotation, local);
        }

        var (_, parentRotation, parentMatrix) = FromLocals(parent);
        // With row vectors the local matrix comes first and the parent's second, while the
        // quaternions go the other way round. Under an unturned parent at (10, 0, 0) scaled by (2,
        // 1, 1), a local position of (1, 0, 0) lands at (12, 0, 0).
        return (Vector3.Transform(t.LocalPosition, parentMatrix), parentRotation * t.LocalRotation, local * parentMatrix);
    }
}

/*
 * Compares the engine's searches by name and tag with a plain walk through the scene, after each
 * of 600 random steps. The walk is the reference: it keeps no state between calls, so it can't go
 * stale when an object is renamed, moved, hidden or removed. The seed fixes the sequence of steps,
 * which makes a failure repeatable.
 */
using Takla.Core;

namespace Takla.EngineTests.Core;

public class FindTests
{
    /// <summary>
    /// So few names, shared by names and tags, make duplicates common, so the comparison also tests
    /// which of several matches comes first.
    /// </summary>
    private static readonly string[] Names = ["A", "B", "C"];

    /// <summary>Random renames, retags, hidings, moves, removals and new objects; after each, a search by name or tag
    /// finds what a walk through the scene finds: the first shown object in depth-first order, parents first.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Find_agrees_with_a_walk_through_the_scene_whatever_happened_to_the_objects(int seed)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var random = new Random(seed);
        var objects = new List<GameObject>();
        for (var step = 0; step < 600; step++)
        {
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            var some = live.Count > 0 ? live[random.Next(live.Count)] : null;
            // Drawn from the whole list, removed objects included, while the line above draws from
            // live ones.
            var anyObject = objects.Count > 0 ? objects[random.Next(objects.Count)] : null;
            // Two of the eight numbers create an object, so creation comes up twice as often as
            // any other step. A case whose guard fails does nothing, and the searches are still
            // compared.
            switch (random.Next(8))
            {
                case 0 or 1:
                    objects.Add(new GameObject(engine, Pick(random), random.Next(3) == 0 ? null : anyObject));
                    break;
                case 2 when some is not null:
                    some.Name = Pick(random);
                    break;
                case 3 when some is not null:
                    some.Tag = Pick(random);
                    break;
                case 4 when some is not null:
                    some.SetActive(!some.ActiveSelf);
                    break;
                case 5 when some is not null && anyObject is not null:
                    // Moving an object beneath its own descendant would make a cycle, so such a
                    // move is skipped.
                    if (!anyObject.IsChildOf(some))
                    {
                        some.SetParent(random.Next(4) == 0 ? null : anyObject);
                    }

                    break;
                case 6 when some is not null:
                    engine.Destroy(some);
                    break;
                case 7:
                    // Removals finish at the end of a frame; running one just now and then gets
                    // the searches compared both before and after that point.
                    test.Frames(1);
                    break;
            }

            foreach (var name in Names)
            {
                // Same compares references, so an equal name on another object fails; when nothing
                // matches, both sides are null and agree.
                Assert.Same(Walk(engine, o => o.Name == name), engine.Find(name));
                Assert.Same(Walk(engine, o => o.Tag == name), engine.FindWithTag(name));
            }
        }
    }

    private static string Pick(Random random) => Names[random.Next(Names.Length)];


    private static GameObject? Walk(Engine engine, Func<GameObject, bool> match)
    {
        GameObject? Below(GameObject obj)
        {
            // A hidden or removed object cuts off its whole branch: children that are active
            // themselves are not reached either.
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                return null;
            }

            return match(obj) ? obj : obj.Children.Select(Below).FirstOrDefault(found => found is not null);
        }

        return engine.Roots.Select(Below).FirstOrDefault(found => found is not null);
    }
}

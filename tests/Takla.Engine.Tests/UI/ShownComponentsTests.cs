/*
 * Checks that CanvasLayout and EventSystem.Current stay true to the scene while it changes at
 * random. After each of 600 steps, the layout is compared with Walk, a plain search from the roots
 * that keeps nothing between calls, and the current event system with the one FindComponent gives.
 * The seed decides the whole run, so a failing seed fails again in the same way.
 */
using System.Numerics;
using Takla.Core;
using Takla.UI;

namespace Takla.EngineTests.UI;

public class ShownComponentsTests
{
    /// <summary>Random new objects, canvases and event systems, hidings, switched-off components, new parents, new sort
    /// orders and removals; after each, a layout holds the canvases a walk through the scene finds (each shown, enabled
    /// first canvas of its object with no enabled canvas above it, by sort order and then depth first), and the current
    /// event system is the first a walk finds.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Layouts_and_the_current_event_system_are_what_a_walk_through_the_scene_finds(int seed)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var random = new Random(seed);
        var objects = new List<GameObject>();
        // One layout is built again at every step, so anything left over from an earlier scene
        // would show.
        var layout = new CanvasLayout();
        for (var step = 0; step < 600; step++)
        {
            // Destroyed objects stay in the list and are left out here, so that no step acts on
            // one.
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            var some = live.Count > 0 ? live[random.Next(live.Count)] : null;
            var other = live.Count > 0 ? live[random.Next(live.Count)] : null;
            // A case whose guard does not hold, as with no live objects at the start, changes
            // nothing, and the checks below still run.
            switch (random.Next(11))
            {
                case 0 or 1:
                    objects.Add(new GameObject(engine, "O", random.Next(3) == 0 ? null : other));
                    break;
                case 2 when some is not null:
                    // Three possible sort orders among many canvases make ties common, which tests
                    // the depth first rule. An object may also get a second canvas.
                    some.AddComponent(new Canvas { SortOrder = random.Next(3) });
                    break;
                case 3 when some is not null:
                    some.SetActive(!some.ActiveSelf);
                    break;
                case 4 when some?.GetComponent<Canvas>() is { } canvas:
                    canvas.Enabled = !canvas.Enabled;
                    break;
                // The guard keeps an object from being moved below its own descendant, which would
                // make a loop.
                case 5 when some is not null && other is not null && !other.IsChildOf(some):
                    some.SetParent(random.Next(4) == 0 ? null : other);
                    break;
                case 6 when some?.GetComponent<Canvas>() is { } canvas:
                    canvas.SortOrder = random.Next(3);
                    break;
                case 7 when some is not null:
                    engine.Destroy(some);
                    break;
                case 8:
                    test.Frames(1);
                    break;
                case 9 when some is not null:
                    some.AddComponent(new EventSystem());
                    break;
                case 10 when some?.GetComponent<EventSystem>() is { } events:
                    events.Enabled = !events.Enabled;
                    break;
            }

            layout.Build(engine, new Vector2(1280, 720));
            var expected = Walk(engine);
            // Only nodes whose object the walk found are kept, so this compares the presence and
            // order of the canvases.
            Assert.Equal(expected, [.. layout.Nodes.Select(n => n.Object).Where(expected.Contains)]);
            Assert.Same(engine.FindComponent<EventSystem>(), EventSystem.Current(engine));
        }
    }


    private static List<GameObject> Walk(Engine engine)
    {
        var found = new List<Canvas>();
        void Visit(GameObject obj)
        {
            // Leaving here drops everything below a hidden object too.
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                return;
            }

            if (obj.GetComponent<Canvas>() is { Enabled: true } canvas)
            {
                found.Add(canvas);
                // Canvases below an enabled one belong to it and are not listed. A disabled canvas
                // does not stop the walk, which goes on to the children.
                return;
            }

            foreach (var child in obj.Children)
            {
                Visit(child);
            }
        }

        foreach (var root in engine.Roots)
        {
            Visit(root);
        }

        // OrderBy is stable, so canvases of equal sort order keep the depth first order they were
        // found in.
        return [.. found.OrderBy(c => c.SortOrder).Select(c => c.GameObject)];
    }
}

/*
 * Checks when the engine creates, parents, loads and destroys game objects, and in what order its
 * callbacks run. Each test makes its own TestEngine, fills a scene through WithScene or builds
 * objects straight on the engine, and steps a frame where the outcome needs one. Where order
 * matters, components and scene events append to one shared list of strings as they run, and the
 * test compares that list afterwards. Spawner and PositionProbe act from inside Awake, because
 * what they look at has passed once the test's own code goes on.
 */
using System.Numerics;
using Takla.Core;

namespace Takla.EngineTests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_removed_object_stays_in_place_until_the_end_of_the_frame_but_is_no_longer_found()
    {
        var journal = new List<string>();
        using var test = new TestEngine();
        // Filled in by the scene builder, which has to run before WithScene returns: the asserts
        // below read it.
        GameObject parent = null!;
        test.WithScene(engine =>
        {
            parent = new GameObject(engine, "Parent");
            var victim = new GameObject(engine, "Victim", parent);
            victim.AddComponent(new Recorder { Journal = journal, Label = "V" });
            new GameObject(engine, "Killer").AddComponent(new Recorder
            {
                Label = "K",
                OnUpdate = r =>
                {
                    // The count is taken right after Destroy, in the same update, so it shows the
                    // tree as other components would still meet it in that frame.
                    r.Engine.Destroy(victim);
                    journal.Add($"children after destroy: {parent.ChildCount}");
                },
            });
        });
        test.Frames(1);

        Assert.Contains("children after destroy: 1", journal);
        // IndexOf gives -1 for a missing line, so this also fails if OnDestroy never ran; the
        // assert above makes sure the other index is real.
        Assert.True(journal.IndexOf("V.OnDestroy") > journal.IndexOf("children after destroy: 1"));
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(test.Engine.Find("Victim"));
    }

    [Fact]
    public void Survivors_live_on_across_loads_while_everything_else_is_gone()
    {
        using var test = new TestEngine();
        test.Engine.Scenes.Add("Next", engine => _ = new GameObject(engine, "NextRoot"));
        GameObject keeper = null!;
        test.WithScene(engine =>
        {
            keeper = new GameObject(engine, "SM");
            _ = new GameObject(engine, "Child", keeper);
            // Only the root is named here; its child must come through the load with it, while
            // Temporary must not.
            engine.Scenes.KeepAlive(keeper);
            _ = new GameObject(engine, "Temporary");
        });
        test.Engine.Scenes.Load("Next");
        test.Frames(1);

        Assert.Equal(["SM", "NextRoot"], test.Engine.Roots.Select(r => r.Name));
        Assert.Same(keeper, test.Engine.Find("SM"));
        Assert.NotNull(test.Engine.Find("Child"));
    }

    /// <summary>The roots stay in the order made whether the newest root or an older one goes under a parent, or back.</summary>
    [Fact]
    public void The_roots_keep_their_order_as_the_newest_and_older_ones_are_parented_and_set_free()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var first = new GameObject(engine, "First");
        var second = new GameObject(engine, "Second");
        var third = new GameObject(engine, "Third");
        // An object made with a parent is no root, so Child must not show up between Second and
        // Third.
        _ = new GameObject(engine, "Child", second);
        Assert.Equal(["First", "Second", "Third"], engine.Roots.Select(r => r.Name));

        // Takes the newest root out, from the end of the list.
        third.SetParent(first);
        Assert.Equal(["First", "Second"], engine.Roots.Select(r => r.Name));

        // Takes an older root out, from the front; Third goes along as its child and stays hidden
        // from the roots.
        first.SetParent(second);
        Assert.Equal(["Second"], engine.Roots.Select(r => r.Name));

        // A null parent makes the object a root again, placed behind Second, which was made before
        // it.
        third.SetParent(null);
        Assert.Equal(["Second", "Third"], engine.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_load_is_announced_when_the_old_scene_is_gone_and_again_when_the_new_one_is_built()
    {
        var journal = new List<string>();
        using var test = new TestEngine();
        test.Engine.Scenes.Add("Next", engine => _ = new GameObject(engine, "NextRoot"));
        test.WithScene(engine => _ = new GameObject(engine, "OldRoot"));
        // Subscribed once the first scene stands, so the journal holds only the load of Next. With
        // no roots left the joined names are empty, and the line ends after the colon and space.
        test.Engine.Scenes.Cleared += name => journal.Add($"cleared for {name}: {string.Join(',', test.Engine.Roots.Select(r => r.Name))}");
        test.Engine.Scenes.Loaded += name => journal.Add($"loaded {name}: {string.Join(',', test.Engine.Roots.Select(r => r.Name))}");
        test.Engine.Scenes.Load("Next");
        test.Frames(1);

        Assert.Equal(["cleared for Next: ", "loaded Next: NextRoot"], journal);
    }

    [Fact]
    public void Instantiate_places_the_copy_before_its_creation_handlers_run()
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        // Starts at zero, unlike the position asked for, so the test fails both when Awake never
        // runs and when it runs before the copy is placed.
        Vector3 seen = default;
        var prefab = new Prefab("Car", engine =>
        {
            var root = new GameObject(engine, "root");
            root.AddComponent(new PositionProbe { Seen = p => seen = p });
            return root;
        });
        var car = test.Engine.Instantiate(prefab, new Vector3(0, 2, 5), Quaternion.Identity);

        // The copy carries the prefab's name, not the "root" its builder gave it.
        Assert.Equal("Car", car.Name);
        Assert.Equal(new Vector3(0, 2, 5), seen);
    }

    [Fact]
    public void A_copy_made_in_a_creation_handler_is_created_before_the_copy_is_handed_back()
    {
        var journal = new List<string>();
        var prefab = new Prefab("Car", engine =>
        {
            var root = new GameObject(engine, "root");
            root.AddComponent(new Recorder { Journal = journal, Label = "Car" });
            return root;
        });
        using var test = new TestEngine();
        test.WithScene(engine =>
        {
            new GameObject(engine, "Spawner").AddComponent(new Spawner { Prefab = prefab, Journal = journal });
            new GameObject(engine, "Other").AddComponent(new Recorder { Journal = journal, Label = "Other" });
        });

        // The car's Awake and OnEnable fall between the spawner's two lines, so they ran inside
        // the Instantiate call. The list holds no Start line yet: Start waits for the first frame.
        Assert.Equal(["spawning", "Car.Awake", "Car.OnEnable", "spawned", "Other.Awake", "Other.OnEnable"], journal);
        test.Frames(1);
        Assert.Equal(["Car.Start", "Other.Start"], journal.Where(l => l.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Children_follow_their_parent_in_world_space()
    {
        using var test = new TestEngine();
        test.WithScene(_ => { });
        var parent = new GameObject(test.Engine, "P");
        var child = new GameObject(test.Engine, "C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.Position = new Vector3(0, 1, 0);
        // Turning 90 degrees about X swings the parent's +Z to world -Y. The child, one unit along
        // that axis, lands at (0, 1, 0) + (0, -1, 0) = (0, 0, 0).
        parent.Transform.EulerAngles = new Vector3(90, 0, 0);

        AssertClose(new Vector3(0, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(90, 0, 0), child.Transform.EulerAngles);
        // Setting a world position is turned back into the parent's space: (0, 3, 0) is 2 above
        // the parent, and world +Y is its local -Z, hence (0, 0, -2).
        child.Transform.Position = new Vector3(0, 3, 0);
        AssertClose(new Vector3(0, 0, -2), child.Transform.LocalPosition);
    }

    /// <summary>
    /// Allows for the rounding of rotations; a NaN in either vector fails too, as no comparison
    /// with it is true.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private sealed class Spawner : Component
    {
        /// <summary>
        /// Has to be set before Awake runs, which reads it without a check.
        /// </summary>
        public Prefab Prefab { get; set; } = null!;

        public List<string> Journal { get; set; } = [];

        protected internal override void Awake()
        {
            Journal.Add("spawning");
            Engine.Instantiate(Prefab, Vector3.Zero, Quaternion.Identity);
            Journal.Add("spawned");
        }
    }

    /// <summary>
    /// Reports its world position at the moment of Awake, the earliest point at which a creation
    /// handler could see a copy in the wrong place.
    /// </summary>
    private sealed class PositionProbe : Component
    {
        public Action<Vector3> Seen { get; set; } = _ => { };

        protected internal override void Awake() => Seen(Transform.Position);
    }
}

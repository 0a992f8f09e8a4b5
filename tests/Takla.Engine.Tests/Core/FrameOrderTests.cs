/*
 * Checks the order in which the engine calls component handlers, by letting Recorder components
 * write into one shared journal and comparing it with the expected list. A test builds its scene,
 * runs a number of frames and often clears the journal in between, so that each comparison covers
 * one phase. The cases are a normal frame, a scene load, hidden objects and a handler that throws.
 */
using System.Collections;
using Takla.Core;

namespace Takla.EngineTests.Core;

public class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_creation_start_steps_update_routines_and_late_update_in_order()
    {
        var journal = new List<string>();
        using var test = new TestEngine();
        test.WithScene(engine =>
        {
            var obj = new GameObject(engine, "A");
            obj.AddComponent(new Recorder { Journal = journal, Label = "A" });
            obj.AddComponent(new RoutineProbe { Journal = journal });
            journal.Add("built");
        });

        // Creation handlers wait for the builder; the first frame of 1/60 s holds no physics step.
        Assert.Equal(["built", "A.Awake", "A.OnEnable"], journal);
        journal.Clear();
        test.Frames(1);
        // The routine began in Start but has written nothing yet, as it stops at its first yield.
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], journal);
        journal.Clear();
        test.Frames(1);
        // The second frame brings the first physics step, and the routine resumes between Update
        // and LateUpdate.
        Assert.Equal(["A.FixedUpdate", "A.Update", "routine", "A.LateUpdate"], journal);
    }

    [Fact]
    public void A_scene_load_happens_at_the_end_of_the_frame_and_the_new_scene_starts_before_its_first_update()
    {
        var journal = new List<string>();
        using var test = new TestEngine();
        test.Engine.Scenes.Add("Second", engine => new GameObject(engine, "B").AddComponent(new Recorder { Journal = journal, Label = "B" }));
        test.WithScene(engine =>
        {
            var a = new GameObject(engine, "A").AddComponent(new Recorder { Journal = journal, Label = "A" });
            // The load is requested in the middle of a frame, so A still gets its LateUpdate
            // before the scene changes.
            a.OnUpdate = r => r.Engine.Scenes.Load("Second");
        });
        journal.Clear();
        test.Frames(1);

        var loadedAt = journal.IndexOf("A.OnDestroy");
        // A missing OnDestroy gives -1 and fails here, with the whole journal as the message,
        // before the index is used for the slice below.
        Assert.True(loadedAt > journal.IndexOf("A.LateUpdate"), string.Join(", ", journal));
        // The slice starts one entry before OnDestroy to take in OnDisable, and runs to the end,
        // which shows that B.Start has not happened in this frame.
        Assert.Equal(["A.OnDisable", "A.OnDestroy", "B.Awake", "B.OnEnable"], journal[(loadedAt - 1)..]);
        Assert.Equal("Second", test.Engine.Scenes.CurrentName);
        journal.Clear();
        test.Frames(1);
        Assert.Equal("B.Start", journal[0]);
    }

    [Fact]
    public void Hidden_objects_are_created_when_first_shown_and_get_no_handlers_while_hidden()
    {
        var journal = new List<string>();
        using var test = new TestEngine();
        GameObject panel = null!;
        test.WithScene(engine =>
        {
            panel = new GameObject(engine, "Panel");
            // The panel is hidden before the child is added, so the child is at no moment visible
            // in the scene.
            panel.SetActive(false);
            new GameObject(engine, "Child", panel).AddComponent(new Recorder { Journal = journal, Label = "C" });
        });
        test.Frames(3);
        Assert.Empty(journal);
        Assert.Null(test.Engine.Find("Child"));

        panel.SetActive(true);
        // Showing the panel runs the creation handlers inside SetActive, without a frame; Start is
        // absent because it waits for the next one.
        Assert.Equal(["C.Awake", "C.OnEnable"], journal);
        Assert.NotNull(test.Engine.Find("Child"));
        panel.SetActive(false);
        Assert.Equal("C.OnDisable", journal[^1]);
    }

    [Fact]
    public void An_exception_in_a_handler_is_logged_counted_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        using var test = new TestEngine();
        test.WithScene(engine =>
        {
            // Bad is created before Good, so Good's entries show that the handlers after the
            // throwing one still run.
            new GameObject(engine, "Bad").AddComponent(new Recorder { Journal = journal, Label = "Bad", OnUpdate = _ => throw new InvalidOperationException("boom") });
            new GameObject(engine, "Good").AddComponent(new Recorder { Journal = journal, Label = "Good" });
        });
        test.Frames(2);

        // One throw in each of two frames makes two errors: a component that has thrown goes on
        // receiving Update.
        Assert.Equal(2, test.Engine.ErrorCount);
        Assert.Contains(journal, l => l == "Good.LateUpdate");
        Assert.Contains(test.Log.Errors, e => e.Contains("boom") && e.Contains("Recorder.Update") && e.Contains(" at "));
    }

    private sealed class RoutineProbe : Component
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void Start() => StartRoutine(EveryFrame());

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding before writing puts the first entry in the frame after the routine's
                // start. The loop has no end of its own.
                yield return null;
                Journal.Add("routine");
            }
        }
    }
}

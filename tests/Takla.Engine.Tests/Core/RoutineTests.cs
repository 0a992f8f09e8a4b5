/*
 * Checks what a routine may yield and when it goes on: scaled and real-time waits, a task, a
 * condition, and the end of its owner. Most tests start a small iterator on the component from
 * Owner, step the engine by frames or seconds, and look at a flag or list the iterator changes.
 * Outcome, which reads a finished task, is tested without an engine.
 */
using System.Collections;
using Takla.Core;

namespace Takla.EngineTests.Core;

public class RoutineTests
{
    [Fact]
    public void A_wait_of_scaled_time_stands_still_at_time_scale_zero_and_resumes_after()
    {
        using var test = new TestEngine();
        var owner = Owner(test);
        var done = false;
        owner.StartRoutine(Wait(new WaitForSeconds(1f), () => done = true));

        // Scaled time adds up to 0.5 s, nothing during the 5 s pause, then 0.95 s, still short of
        // the 1 s wait, and at last 1.05 s.
        test.Seconds(0.5f);
        test.Engine.Time.TimeScale = 0f;
        test.Seconds(5f);
        Assert.False(done);

        test.Engine.Time.TimeScale = 1f;
        test.Seconds(0.45f);
        Assert.False(done);
        test.Seconds(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void A_realtime_wait_runs_on_while_paused()
    {
        using var test = new TestEngine();
        test.Engine.Time.TimeScale = 0f;
        var done = false;
        Owner(test).StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => done = true));
        test.Seconds(0.55f);
        Assert.True(done);
    }

    [Fact]
    public void A_routine_waits_for_a_task_and_for_a_condition()
    {
        using var test = new TestEngine();
        var request = new TaskCompletionSource();
        var flag = false;
        var steps = new List<string>();
        Owner(test).StartRoutine(Steps());
        test.Frames(3);
        Assert.Equal(["started"], steps);
        // Completed between frames, so the routine can only notice it when the next frame runs;
        // the same goes for the flag below.
        request.SetResult();
        test.Frames(1);
        Assert.Equal(["started", "request done"], steps);
        flag = true;
        test.Frames(1);
        Assert.Equal(["started", "request done", "condition met"], steps);

        IEnumerator Steps()
        {
            steps.Add("started");
            yield return request.Task;
            steps.Add("request done");
            yield return new WaitUntil(() => flag);
            steps.Add("condition met");
        }
    }

    [Fact]
    public void A_finished_tasks_outcome_is_its_result_or_its_failure_and_an_unfinished_one_is_refused_at_once()
    {
        var pending = new TaskCompletionSource<int>();
        Assert.Throws<InvalidOperationException>(() => pending.Task.Outcome());

        pending.SetResult(7);
        Assert.Equal(7, pending.Task.Outcome());

        var failed = new TaskCompletionSource<int>();
        failed.SetException(new IOException("gone"));
        // Assert.Throws takes the exact type, so the task's own exception must come out, not an
        // AggregateException around it.
        Assert.Equal("gone", Assert.Throws<IOException>(() => failed.Task.Outcome()).Message);
    }

    [Fact]
    public void A_routine_ends_with_its_owner()
    {
        using var test = new TestEngine();
        var owner = Owner(test);
        var done = false;
        owner.StartRoutine(Wait(new WaitForSeconds(0.1f), () => done = true));
        test.Engine.Destroy(owner.GameObject);
        // Ten times the wait, so a routine still alive would have set the flag by now.
        test.Seconds(1f);
        Assert.False(done);
        Assert.Equal(0, test.Engine.Routines.Count);
    }

    private static Component Owner(TestEngine test)
    {
        test.WithScene(engine => new GameObject(engine, "Owner").AddComponent<Recorder>());
        return test.Engine.Find("Owner")!.GetComponent<Recorder>()!;
    }

    /// <summary>
    /// The callback runs only when the engine resumes the iterator after the yielded wait, so it
    /// marks the wait's end.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }
}

/*
 * Runs routines as iterator bodies that yield what they wait for. Start runs a body up to its
 * first wait; ResumeAll then makes one pass over the running list, and Advance carries on each
 * routine whose wait IsReady finds over. SetWait records that wait on the routine, where IsReady
 * reads it in later passes. A routine leaves the list through Stop, whether it ended, threw, was
 * stopped or lost its owner.
 */
using System.Collections;

namespace Takla.Core;

/// <summary>The engine's delayed routines, resumed once per frame after the frame handlers.</summary>
public sealed class Routines
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = [];

    internal Routines(Engine engine) => _engine = engine;

    /// <summary>How many routines are running.</summary>
    public int Count => _running.Count;

    /// <summary>Starts a routine and runs it to its first wait at once.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // Listed before its first step, because a body that ends at once is taken off again by
        // Advance.
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Ends a routine; it resumes no more.</summary>
    public void Stop(Routine routine)
    {
        routine.IsDone = true;
        _running.Remove(routine);
    }

    /// <summary>Ends every routine that <paramref name="owner"/> started.</summary>
    public void StopAll(Component owner)
    {
        foreach (var r in _running.Where(r => r.Owner == owner).ToList())
        {
            Stop(r);
        }
    }

    internal void ResumeAll()
    {
        // The copy lets bodies start and stop routines during the pass; one started now waits for
        // the next pass, and one stopped now is caught by the IsDone check.
        foreach (var routine in _running.ToArray())
        {
            if (routine.IsDone)
            {
                continue;
            }

            // Hiding the owner ends the routine rather than pausing it, but only if the owner is
            // still hidden when this pass reaches it.
            if (routine.Owner.IsDestroyed || !routine.Owner.GameObject.ActiveInHierarchy)
            {
                Stop(routine);
                continue;
            }

            if (IsReady(routine))
            {
                Advance(routine);
            }
        }
    }

    private bool IsReady(Routine routine)
    {
        var time = _engine.Time;
        // A null yielded in frame 7 is ready from frame 8. A failed or cancelled task also counts
        // as completed, so the body resumes and meets the failure when it reads the result.
        return routine.Wait switch
        {
            null => time.FrameCount > routine.WaitFrame,
            WaitForSeconds => time.ScaledTime >= routine.WaitEnd,
            WaitForSecondsRealtime => time.UnscaledTime >= routine.WaitEnd,
            WaitUntil until => until.Condition(),
            Task task => task.IsCompleted,
            Routine other => other.IsDone,
            _ => time.FrameCount > routine.WaitFrame,
        };
    }

    private void Advance(Routine routine)
    {
        try
        {
            // Entering or leaving a nested body costs no frame: the loop goes on until some body
            // yields a real wait or the stack is empty.
            while (routine.Frames.Count > 0)
            {
                var top = routine.Frames.Peek();
                if (!top.MoveNext())
                {
                    routine.Frames.Pop();
                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    routine.Frames.Push(nested);
                    continue;
                }

                SetWait(routine, top.Current);
                return;
            }
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.GameObject.Name}'");
        }

        // Reached when the outermost body has ended or any body threw; an exception in a nested
        // body ends the whole routine and is not passed to the outer one.
        Stop(routine);
    }

    private void SetWait(Routine routine, object? wait)
    {
        var time = _engine.Time;
        routine.Wait = wait;
        routine.WaitFrame = time.FrameCount;
        // The end time is fixed here: 2 seconds asked for at scaled time 10 gives 12.
        routine.WaitEnd = wait switch
        {
            WaitForSeconds w => time.ScaledTime + w.Seconds,
            WaitForSecondsRealtime w => time.UnscaledTime + w.Seconds,
            _ => 0,
        };
    }
}

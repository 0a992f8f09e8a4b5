/*
 * Advances the game one frame per call of RunFrame, in an order the later stages rely on. Physics
 * runs in slices of a fixed length, paid for by the frame time gathered in Time or by catch-up
 * steps owed there. Components come from the lists that activation fills, and get a frame or step
 * handler only once their Start has been called. Handler calls pass through Call, which logs an
 * exception and lets the frame go on. Destroyed components stay in the lists until the removals
 * near the frame's end.
 */
namespace Takla.Core;

// The frame loop: input, physics steps, frame handlers, routines, late handlers, removals, loads, the store's checks.
public sealed partial class Engine
{
    /// <summary>
    /// Absorbs rounding in the accumulator: with a step of 0.02, a sum of 0.0199999999995 still
    /// counts as a full step.
    /// </summary>
    private const double StepTolerance = 1e-9;

    /// <summary>Raised at the end of every frame, after removals and a scene load; hosts draw after
    /// <see cref="RunFrame"/> returns, not here.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised at the start of every physics step, before any step handler: a replay puts its recorded
    /// moments in here.</summary>
    public event Action? StepStarting;

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds (clamped to 0.1).</summary>
    public void RunFrame(float frameSeconds)
    {
        Time.BeginFrame(frameSeconds);
        Input.Poll(Time.UnscaledDeltaTime);
        // Gathered even in a frame too short for a step, so a brief press still reaches the next
        // one.
        StepInput.GatherFrame(Input);
        RunPendingStarts();
        RunPhysicsSteps();
        // Components that woke during the steps get their Start here, or Update would skip them
        // this frame.
        RunPendingStarts();
        RunHandlers(_updaters, Handler.Update);
        Web.RunMainThreadWork();
        Routines.ResumeAll();
        RunHandlers(_lateUpdaters, Handler.LateUpdate);
        Audio.Advance(Time.UnscaledDeltaTime);
        RemoveDestroyed();
        Scenes.CarryOutRequest();
        Store.Tick(Time.UnscaledDeltaTime);
        FrameEnded?.Invoke();
    }

    private void RunPhysicsSteps()
    {
        var step = Time.FixedDeltaTime;
        // With 2 catch-up steps, 0.03 gathered and a step of 0.02, three steps run and 0.01 stays
        // for the next frame.
        while (Time.CatchUpSteps > 0 || Time.StepAccumulator >= step - StepTolerance)
        {
            if (Time.StepCount >= Time.StepLimit)
            {
                Time.CatchUpSteps = 0;
            }

            // Checked before each step, so a handler that sets the time scale to zero stops the
            // rest of this frame's steps.
            if (Time.TimeScale <= 0f || Time.StepCount >= Time.StepLimit)
            {
                // Time not simulated is dropped, so no backlog carries over into the next frame.
                Time.StepAccumulator = 0;
                break;
            }

            if (Time.CatchUpSteps > 0)
            {
                Time.CatchUpSteps--;
            }
            else
            {
                Time.StepAccumulator -= step;
            }

            Time.StepCount++;
            Time.InFixedStep = true;
            Time.InStepMotion = true;
            try
            {
                StepInput.BeginStep(Input, step);
                StartStep();
                RunHandlers(_fixedUpdaters, Handler.FixedUpdate);
                Physics.Step(step);
            }
            finally
            {
                Time.InFixedStep = false;
                Time.InStepMotion = false;
            }
        }
    }

    private void StartStep()
    {
        // An exception skips the remaining subscribers, but the step itself still runs.
        try
        {
            StepStarting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "the start of a step");
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Walks a copy, because a Start may add components; those wait for the next pass, and
        // inactive ones stay queued.
        foreach (var c in _pendingStart.ToArray())
        {
            if (c.IsDestroyed)
            {
                _pendingStart.Remove(c);
            }
            else if (c.IsActiveAndEnabled)
            {
                _pendingStart.Remove(c);
                // Set before the call, so a Start that throws is not repeated and the component's
                // other handlers still run.
                c.IsStarted = true;
                Call(c, Handler.Start);
            }
        }
    }

    /// <summary>Calls one handler on the components of a list; components added meanwhile wait for the next pass.</summary>
    private void RunHandlers(List<Component> list, Handler handler)
    {
        var count = list.Count;
        // The second bound keeps the index valid if a handler shortens the list.
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                Call(c, handler);
            }
        }
    }

    private void Call(Component c, Handler handler)
    {
        try
        {
            switch (handler)
            {
                case Handler.Awake:
                    c.Awake();
                    break;
                case Handler.OnEnable:
                    c.OnEnable();
                    break;
                case Handler.OnDisable:
                    c.OnDisable();
                    break;
                case Handler.Start:
                    c.Start();
                    break;
                case Handler.FixedUpdate:
                    c.FixedUpdate();
                    break;
                case Handler.Update:
                    c.Update();
                    break;
                case Handler.LateUpdate:
                    c.LateUpdate();
                    break;
                case Handler.OnDestroy:
                    c.OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.{handler} on '{c.GameObjectOrNull?.Name}'");
        }
    }
}

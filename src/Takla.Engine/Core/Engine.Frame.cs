namespace Takla.Core;

// The frame loop: input, physics steps, frame handlers, routines, late handlers, removals, loads.
public sealed partial class Engine
{
    private const double StepTolerance = 1e-9;

    /// <summary>Raised at the end of every frame, after removals and a scene load (hosts render here).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds (clamped to 0.1).</summary>
    public void RunFrame(float frameSeconds)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        Time.BeginFrame(frameSeconds);
        Input.Poll(Time.UnscaledDeltaTime);
        RunPendingStarts();
        Prof[0] += sw.Elapsed.TotalMilliseconds; sw.Restart();
        RunPhysicsSteps();
        Prof[1] += sw.Elapsed.TotalMilliseconds; sw.Restart();
        RunPendingStarts();
        RunHandlers(_updaters, Handler.Update);
        Prof[2] += sw.Elapsed.TotalMilliseconds; sw.Restart();
        Web.RunMainThreadWork();
        Routines.ResumeAll();
        RunHandlers(_lateUpdaters, Handler.LateUpdate);
        Prof[3] += sw.Elapsed.TotalMilliseconds; sw.Restart();
        Audio.Advance(Time.UnscaledDeltaTime);
        Prof[4] += sw.Elapsed.TotalMilliseconds; sw.Restart();
        RemoveDestroyed();
        Scenes.CarryOutRequest();
        FrameEnded?.Invoke();
    }

    public static double[] Prof = new double[8];
    public static Dictionary<string, double> ByType = [];

    private void RunPhysicsSteps()
    {
        var step = Time.FixedDeltaTime;
        while (Time.StepAccumulator >= step - StepTolerance)
        {
            if (Time.TimeScale <= 0f)
            {
                Time.StepAccumulator = 0;
                break;
            }

            Time.StepAccumulator -= step;
            Time.InFixedStep = true;
            try
            {
                var sw2 = System.Diagnostics.Stopwatch.StartNew();
                RunHandlers(_fixedUpdaters, Handler.FixedUpdate);
                Prof[5] += sw2.Elapsed.TotalMilliseconds; sw2.Restart();
                Physics.Step(step);
                Prof[6] += sw2.Elapsed.TotalMilliseconds;
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        foreach (var c in _pendingStart.ToArray())
        {
            if (c.IsDestroyed)
            {
                _pendingStart.Remove(c);
            }
            else if (c.IsActiveAndEnabled)
            {
                _pendingStart.Remove(c);
                c.IsStarted = true;
                Call(c, Handler.Start);
            }
        }
    }

    /// <summary>Calls one handler on the components of a list; components added meanwhile wait for the next pass.</summary>
    private void RunHandlers(List<Component> list, Handler handler)
    {
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                Call(c, handler);
                var key = c.GetType().Name + "." + handler;
                ByType[key] = ByType.GetValueOrDefault(key) + System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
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

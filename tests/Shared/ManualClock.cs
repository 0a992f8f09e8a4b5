namespace Takla.Testing;

/// <summary>
/// A clock that moves only when a test moves it, for the web layer's time-outs: a test of a time-out advances it
/// past the time-out instead of waiting, and a clock nobody advances never lets a time-out run out on a busy machine.
/// Timers fire on the thread that advances the clock.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private static readonly DateTimeOffset Origin = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Lock _lock = new();
    private readonly List<ManualTimer> _timers = [];
    private TimeSpan _elapsed;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => Origin + Elapsed;

    public override long GetTimestamp() => Elapsed.Ticks;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on and fires, in order of their due times, the timers that come due on the way
    /// (each with the clock at its due time).</summary>
    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        TimeSpan target;
        lock (_lock)
        {
            target = _elapsed + by;
        }

        while (NextDue(target) is { } timer)
        {
            timer.Fire();
        }

        lock (_lock)
        {
            _elapsed = target;
        }
    }

    /// <summary>
    /// Advances the clock by <paramref name="by"/> from a thread of its own once <paramref name="ready"/> holds, for a
    /// call that blocks the test's thread until its time-out; the task ends once the clock has moved, and fails when
    /// <paramref name="ready"/> did not come true within 30 s of real time.
    /// </summary>
    public Task AdvanceWhen(Func<bool> ready, TimeSpan by) => Task.Factory.StartNew(
        () =>
        {
            // Moved on all the same after the bound, so that the blocked call ends and the test fails instead of hanging.
            var due = SpinWait.SpinUntil(ready, TimeSpan.FromSeconds(30));
            Advance(by);
            if (!due)
            {
                throw new TimeoutException("What the clock waited for did not happen within 30 s.");
            }
        },
        CancellationToken.None,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default);

    private TimeSpan Elapsed
    {
        get
        {
            lock (_lock)
            {
                return _elapsed;
            }
        }
    }

    /// <summary>The earliest timer due by <paramref name="target"/>, with the clock moved to its due time; null when none is.</summary>
    private ManualTimer? NextDue(TimeSpan target)
    {
        lock (_lock)
        {
            var next = _timers.Where(t => t.Due <= target).MinBy(t => t.Due);
            if (next is not null)
            {
                _elapsed = next.Due;
                _timers.Remove(next);
            }

            return next;
        }
    }

    private sealed class ManualTimer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        public TimeSpan Due { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (period != Timeout.InfiniteTimeSpan && period != TimeSpan.Zero)
            {
                throw new NotSupportedException("The manual clock has one-time timers only.");
            }

            lock (clock._lock)
            {
                clock._timers.Remove(this);
                if (dueTime != Timeout.InfiniteTimeSpan)
                {
                    Due = clock._elapsed + dueTime;
                    clock._timers.Add(this);
                }

                return true;
            }
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (clock._lock)
            {
                clock._timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

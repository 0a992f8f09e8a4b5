using System.Runtime.InteropServices;
using Takla.Core;

namespace Takla.App;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) ask the run to stop once its frame is done, so that the store and the log close and the
/// report prints. A run that has not ended <see cref="Grace"/> after the signal (its main thread stuck in a file that
/// blocks, or in a frame that never ends), or a second signal, ends the process at once with <see cref="ExitCodes.Stopped"/>
/// and one error line: the store's writes are on disk as they return and the log's lines as they are written, so what
/// such an end loses is the report.
/// </summary>
/// <remarks>The forced end touches nothing the main thread may be using (the store, the engine): it writes its line
/// to the log's outputs, waiting for them a short while at most, and exits.</remarks>
internal sealed class StopSignals : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);

    /// <summary>How long the forced end waits for its line to be written (an output may be stuck too).</summary>
    private static readonly TimeSpan LineWait = TimeSpan.FromMilliseconds(500);

    private readonly CancellationTokenSource _stop = new();
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Lock _lock = new();
    private IReadOnlyList<ILogSink> _outputs = [new ConsoleLogSink()];
    private ITimer? _deadline;
    private bool _ended;

    public StopSignals() =>
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];

    public CancellationToken Token => _stop.Token;

    /// <summary>Sends the forced end's line to the run's log outputs (until then it goes to standard error).</summary>
    public void SendLineTo(IEnumerable<ILogSink> outputs)
    {
        ILogSink[] copy = [.. outputs];
        lock (_lock)
        {
            _outputs = copy;
        }
    }

    /// <summary>The run has ended by itself. Once a forced end has begun, this waits for it, so that the exit code is
    /// the forced one.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (_ended)
            {
                Thread.Sleep(Timeout.Infinite);
            }

            _ended = true;
            _deadline?.Dispose();
        }

        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _stop.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        var name = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
        lock (_lock)
        {
            if (_ended)
            {
                return;
            }

            if (!_stop.IsCancellationRequested)
            {
                _stop.Cancel();
                _deadline = TimeProvider.System.CreateTimer(
                    _ => End($"{name} came and the run did not end within {Grace.TotalSeconds:0} s"), null, Grace, Timeout.InfiniteTimeSpan);
                return;
            }
        }

        End($"a second stop signal ({name}) came while the run was ending");
    }

    private void End(string why)
    {
        IReadOnlyList<ILogSink> outputs;
        lock (_lock)
        {
            if (_ended)
            {
                return;
            }

            _ended = true;
            outputs = _outputs;
        }

        var message = $"Stopped: {why}; the game ends now with exit code {ExitCodes.Stopped}, without its report (the progress saved so far is kept).";
        var line = new Thread(() => Tell(outputs, message)) { IsBackground = true, Name = "Forced stop" };
        line.Start();
        line.Join(LineWait);
        Environment.Exit(ExitCodes.Stopped);
    }

    private static void Tell(IReadOnlyList<ILogSink> outputs, string message)
    {
        foreach (var output in outputs)
        {
            try
            {
                output.Write(LogLevel.Error, message);
            }
            catch (Exception)
            {
                // The line is told where it can be; a broken output cannot hold the end back.
            }
        }
    }
}

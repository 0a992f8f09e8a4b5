/*
 * Runs the local server from the command line until Ctrl+C, after printing the addresses to use as
 * option values. It exits with 0 after a stop and 2 on bad arguments.
 */
using Takla.Tools;

var port = 0;
for (var i = 0; i < args.Length; i++)
{
    // A missing, non-numeric or out-of-range port lands in the usage branch, like an unknown
    // argument.
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535)
    {
        port = p;
        i++;
    }
    else
    {
        Console.Error.WriteLine("usage: TaklaLocalServer [--port N]   (0 or none: a free port)");
        return 2;
    }
}

using var server = new LocalServer(port);
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Keeps the runtime from ending the process, so the wait below is cancelled and the server is
    // disposed.
    e.Cancel = true;
    stop.Cancel();
};

Console.WriteLine($"Takla local server on {server.BaseAddress} (Ctrl+C stops it)");
Console.WriteLine($"  --catalogue {server.CatalogueServer()}   variants: {string.Join(", ", Catalogues.Variants.Select(server.CatalogueServer))}");
Console.WriteLine($"  --online-check {server.BaseAddress}/online.html --online-marker {LocalServer.OnlineMarker}");
Console.WriteLine($"  --push {server.BaseAddress}/push   variants: /push-flood, /push-paused, /push-down, /push-not-a-stream");
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}

return 0;

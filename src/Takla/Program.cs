using Takla.App;
using Takla.Core;
using Takla.Game.Autopilot;
using Takla.Game.Monkey;
using Takla.Hosting;

LaunchOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

string dataDir;
FileLogSink? openedLog;
try
{
    dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
    Directory.CreateDirectory(dataDir);
    openedLog = options.LogPath is null ? null : new FileLogSink(options.LogPath);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine($"Cannot start: {e.Message}");
    return 2;
}

using var logFile = openedLog;
var sinks = new List<ILogSink> { new ConsoleLogSink() };
if (logFile is not null)
{
    sinks.Add(logFile);
}

using var engine = new Engine(new EngineOptions
{
    StorePath = Path.Combine(dataDir, "progress.db"),
    LogSinks = sinks,
    Seed = options.MonkeySeed ?? Environment.TickCount,
});
engine.Store.TraceWrites = options.StoreTrace;
SettingsFile.Load(dataDir, engine.Settings, engine.Log);
foreach (var (name, value) in options.Settings)
{
    engine.Settings.Set(name, value);
}

foreach (var (key, value) in options.StoreWrites)
{
    engine.Store.Set(key, value);
}

BuildList.Register(engine);
var firstScene = options.Scene ?? engine.Scenes.BuildList[0].Name;
if (engine.Scenes.IndexOf(firstScene) < 0)
{
    Console.Error.WriteLine($"Unknown scene '{firstScene}'. Scenes: {string.Join(", ", engine.Scenes.BuildList.Select(s => s.Name))}.");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

if (options.RecordPath is not null)
{
    engine.Audio.StartRecording(options.RecordPath);
}

if (options.Autopilot)
{
    Autopilot.Create(engine);
}

if (options.MonkeySeed is { } seed)
{
    Monkey.Create(engine, seed);
}

engine.Start(firstScene);
if (options.Headless)
{
    if (options.ScreenshotPath is not null)
    {
        engine.Log.Error("--screenshot needs a window; it is ignored with --headless.");
    }

    using var stop = new CancellationTokenSource();
    Console.CancelKeyPress += (_, e) =>
    {
        e.Cancel = true;
        stop.Cancel();
    };
    new HeadlessHost { FrameRate = options.FrameRate }.Run(engine, options.Frames, stop.Token);
}
else
{
    new WindowHost { Width = options.WindowSize.Width, Height = options.WindowSize.Height }.Run(engine, options.Frames, options.ScreenshotPath);
}

if (options.Report)
{
    Console.Out.WriteLine(RunReport.Write(engine));
}

return 0;

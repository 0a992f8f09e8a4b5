using Takla.App;
using Takla.Core;
using Takla.Game.Autopilot;
using Takla.Game.Monkey;
using Takla.Game.Scripts;
using Takla.Hosting;
using Takla.Input;
using Takla.Storage;

LaunchOptions options;
TypedKeys? typed;
try
{
    options = CommandLine.Parse(args);
    typed = options.InputPath is null ? null : InputScript.Read(options.InputPath);
}
catch (UsageException e)
{
    return UsageError(e);
}

using var signals = new StopSignals();
string dataDir;
DataFolderLock? folderLock;
FileLogSink? openedLog;
try
{
    dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
    OutputPaths.Check(options, dataDir);
    Directory.CreateDirectory(dataDir);
    folderLock = DataFolderLock.TryTake(dataDir);
    if (folderLock is null)
    {
        Console.Error.WriteLine($"Takla is already running with the data folder {dataDir}: close that copy first.");
        return 2;
    }

    openedLog = options.LogPath is null ? null : new FileLogSink(options.LogPath);
}
catch (UsageException e)
{
    return UsageError(e);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine($"Cannot start: {e.Message}");
    return 2;
}

using var heldFolder = folderLock;
using var logFile = openedLog;
var sinks = new List<ILogSink> { new ConsoleLogSink() };
if (logFile is not null)
{
    sinks.Add(logFile);
}

Engine opened;
try
{
    opened = new Engine(new EngineOptions
    {
        StorePath = Path.Combine(dataDir, DataFolder.StoreFileName),
        LogSinks = sinks,
        Seed = options.MonkeySeed ?? Environment.TickCount,
    });
}
catch (StoreUnavailableException e)
{
    var startLog = new Log();
    sinks.ForEach(startLog.AddSink);
    startLog.Error(e.Message);
    return 2;
}

using var engine = opened;
engine.Store.TraceWrites = options.StoreTrace;
SettingsFile.Load(dataDir, engine.Settings, engine.Log);
foreach (var (name, value) in options.Settings)
{
    engine.Settings.Set(name, value);
}

// Only the command line turns the testing keys on, never the settings file.
engine.Settings.Set(QuestionController.DebugKeysSetting, options.DebugKeys ? "on" : "");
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

engine.Input.Typed = typed;
engine.Start(firstScene);
if (options.Headless)
{
    if (options.ScreenshotPath is not null)
    {
        engine.Log.Error("--screenshot needs a window; it is ignored with --headless.");
    }

    new HeadlessHost { FrameRate = options.FrameRate }.Run(engine, options.Frames, signals.Token);
}
else
{
    try
    {
        new WindowHost { Width = options.WindowSize.Width, Height = options.WindowSize.Height }.Run(engine, options.Frames, options.ScreenshotPath, signals.Token);
    }
    catch (WindowOpenException e)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }
}

if (options.Report)
{
    Console.Out.WriteLine(RunReport.Write(engine));
}

return 0;

static int UsageError(UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

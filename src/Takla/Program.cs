/*
 * Takes one launch from its arguments to an exit code. The arguments are read first; then the data
 * folder is locked, the log and the engine opened, the settings applied, a first scene chosen, and
 * the run handed to a headless or a window host. A stage that cannot go on returns its code at
 * once. What was opened by then is disposed in reverse order, so the folder lock is let go only
 * after the engine and the log file. The local functions at the end turn failures into lines on
 * standard error and exit codes.
 */
using Takla.App;
using Takla.Core;
using Takla.Game;
using Takla.Game.Autopilot;
using Takla.Game.Level;
using Takla.Game.Monkey;
using Takla.Game.Quiz;
using Takla.Game.Replay;
using Takla.Hosting;
using Takla.Input;
using Takla.Storage;

// First of all, so that a stop signal ends even a start stuck in a file that blocks (see StopSignals).
using var signals = new StopSignals();
LaunchOptions options;
TypedKeys? typed;
ReplayRun? replay;
try
{
    // The script and the replay are read along with the options, before the data folder is
    // touched, so a refused argument neither creates a folder nor takes its lock.
    options = CommandLine.Parse(args);
    typed = options.InputPath is null ? null : InputScript.Read(options.InputPath);
    replay = options.ReplayPath is null ? null : ReplayArgument.Read(options.ReplayPath);
}
catch (UsageException e)
{
    return UsageError(e);
}

// Answered before the lock is taken, so both options work while a game is running on the same
// folder.
if (options.Help || options.Version)
{
    try
    {
        StandardStreams.WriteOutput(options.Help ? CommandLine.Help : $"Takla {GameVersion.Text}");
        return ExitCodes.Normal;
    }
    catch (IOException e)
    {
        StandardStreams.WriteError($"Standard output could not be written: {e.Message}.");
        return ExitCodes.ReportLost;
    }
}

var dataDir = options.DataDir ?? DataFolder.Default();
DataFolderLock? folderLock;
try
{
    dataDir = Path.GetFullPath(dataDir);
    // Has to come before the log, the recording or the screenshot is opened: with --log naming
    // progress.db in this folder, the run ends here with code 2 and the store is untouched.
    OutputPaths.Check(options, dataDir);
    Directory.CreateDirectory(dataDir);
    folderLock = DataFolderLock.TryTake(dataDir);
}
catch (UsageException e)
{
    return UsageError(e);
}
catch (Exception e) when (IsFileTrouble(e))
{
    return StartFailed(StartFailure.DataFolder, $"Cannot start: {e.Message}");
}

if (folderLock is null)
{
    return StartFailed(StartFailure.AlreadyRunning, $"Takla is already running with the data folder {dataDir}: close that copy first.");
}

using var heldFolder = folderLock;
FileLogSink? openedLog;
try
{
    // Opened only once the lock is held, so a second copy refused above never touches the log file
    // of the running one.
    openedLog = options.LogPath is null ? null : new FileLogSink(options.LogPath);
}
catch (Exception e) when (IsFileTrouble(e))
{
    StandardStreams.WriteError($"Cannot start: {e.Message}");
    return ExitCodes.Refused;
}

using var logFile = openedLog;
var console = new ConsoleLogSink();
var sinks = new List<ILogSink> { console };
if (logFile is not null)
{
    sinks.Add(logFile);
}

// The version heads every log, whatever level the settings pick later.
var log = new Log();
sinks.ForEach(log.AddSink);
log.Info($"Takla {GameVersion.Text}");
signals.SendLineTo(sinks);

Engine opened;
try
{
    opened = new Engine(new EngineOptions
    {
        StorePath = Path.Combine(dataDir, DataFolder.StoreFileName),
        Log = log,
        Seed = options.MonkeySeed ?? Environment.TickCount,
    });
}
catch (StoreUnavailableException e)
{
    log.Error(e.Message);
    return StartFailed(e.InUse ? StartFailure.StoreInUse : StartFailure.DataFolder, line: null);
}

using var engine = opened;
engine.Store.TraceWrites = options.StoreTrace;
SettingsFile.Load(dataDir, engine.Settings, engine.Log);
// Set after the file was loaded, so the command line wins: logLevel "error" in settings.json and
// "debug" here gives debug.
foreach (var (name, value) in options.Settings)
{
    engine.Settings.Set(name, value);
}

if (engine.Settings.Get(SettingNames.LogLevel) is { } levelName)
{
    // Read only after both sources are in. A name that does not parse leaves the levels of both
    // sinks as they were.
    if (LogLevelSetting.Parse(levelName) is { } level)
    {
        console.MinimumLevel = level;
        logFile?.MinimumLevel = level;
    }
    else
    {
        engine.Log.Error($"The log level '{levelName}' is not one of {LogLevelSetting.Choices}; the log keeps to info and errors.");
    }
}

// Only the command line turns the testing keys on, never the settings file.
engine.Settings.Set(QuestionController.DebugKeysSetting, options.DebugKeys ? "on" : "");
foreach (var (key, value) in options.StoreWrites)
{
    engine.Store.Set(key, value);
}

BuildList.Register(engine);
if (replay is not null && ReplayCheck.Problem(engine, replay) is { } problem)
{
    StandardStreams.WriteError($"The replay {options.ReplayPath} is not played: {problem}");
    return ExitCodes.Refused;
}

var replays = ReplaySession.Of(engine);
if (replay is not null)
{
    replays.Prepare(new WatchRequest(replay));
}

// A replay brings its own level, so --scene counts only without one; with neither, the run starts
// in the first scene of the build list.
var firstScene = replay is null ? options.Scene ?? engine.Scenes.BuildList[0].Name : LevelBuilder.SceneName(replay.Level);
if (engine.Scenes.IndexOf(firstScene) < 0)
{
    StandardStreams.WriteError($"Unknown scene '{firstScene}'. Scenes: {string.Join(", ", engine.Scenes.BuildList.Select(s => s.Name))}.");
    StandardStreams.WriteError(CommandLine.Usage);
    return ExitCodes.Refused;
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

    // A replay played headless ends the run at its own end.
    using var played = CancellationTokenSource.CreateLinkedTokenSource(signals.Token);
    if (replay is not null)
    {
        // Cancels only the linked source, and must be hooked up before Run. The stop signals' own
        // token stays as it is, and a signal still ends the run through the link.
        replays.Finished += played.Cancel;
    }

    new HeadlessHost { FrameRate = options.FrameRate }.Run(engine, options.Frames, played.Token);
}
else
{
    try
    {
        new WindowHost { Width = options.WindowSize.Width, Height = options.WindowSize.Height }.Run(engine, options.Frames, options.ScreenshotPath, signals.Token);
    }
    catch (WindowOpenException e)
    {
        return StartFailed(StartFailure.NoWindow, e.Message);
    }
}

if (options.Report)
{
    try
    {
        // Written while the engine is still open, because the report reads its store, scenes and
        // objects.
        StandardStreams.WriteOutput(RunReport.Write(engine));
    }
    catch (IOException e)
    {
        engine.Log.Error($"The report could not be written to standard output: {e.Message}.");
        return ExitCodes.ReportLost;
    }
}

return ExitCodes.Normal;

// The line on standard error (the store's own refusal is already in the log), and for a player who may not see it,
// the message box.
int StartFailed(StartFailure failure, string? line)
{
    if (line is not null)
    {
        StandardStreams.WriteError(line);
    }

    // The folder named is dataDir as it stands at the call: the full path, or the path as given if
    // GetFullPath itself threw.
    StartFailureBox.ShowIfWanted(failure, dataDir, options.Headless);
    return failure == StartFailure.NoWindow ? ExitCodes.NoWindow : ExitCodes.Refused;
}

static int UsageError(UsageException e)
{
    StandardStreams.WriteError(e.Message);
    StandardStreams.WriteError(CommandLine.Usage);
    return ExitCodes.Refused;
}

// The failures expected from a path that is malformed, denied or unusable. Other exceptions are
// not caught by the filters that ask this, so they surface as errors of the program.
static bool IsFileTrouble(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

using Takla.Hosting;

namespace Takla.App;

/// <summary>What one launch was asked to do, from the command line.</summary>
internal sealed class LaunchOptions
{
    /// <summary>Print the list of options and end.</summary>
    public bool Help { get; set; }

    /// <summary>Print the game's version and end.</summary>
    public bool Version { get; set; }

    public string? DataDir { get; set; }

    public string? Scene { get; set; }

    public bool Headless { get; set; }

    /// <summary>Frames per second of a headless run.</summary>
    public int FrameRate { get; set; } = HeadlessHost.DefaultFrameRate;

    /// <summary>Frames to run; 0 runs until the window closes.</summary>
    public int Frames { get; set; }

    public List<(string Key, int Value)> StoreWrites { get; } = [];

    public bool Autopilot { get; set; }

    public int? MonkeySeed { get; set; }

    public string? ScreenshotPath { get; set; }

    /// <summary>The window's size in pixels when it opens.</summary>
    public (int Width, int Height) WindowSize { get; set; } = (1280, 720);

    public bool Report { get; set; }

    public string? LogPath { get; set; }

    /// <summary>Log every store write before it goes to disk and once it is there (crash checks).</summary>
    public bool StoreTrace { get; set; }

    public string? RecordPath { get; set; }

    /// <summary>The script of keys typed into the run, frame by frame.</summary>
    public string? InputPath { get; set; }

    /// <summary>A replay to play: in the window to watch, headless played through to its end.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>The testing keys in a level: O and C open and close the question panel, Y picks the right answer.</summary>
    public bool DebugKeys { get; set; }

    /// <summary>Settings given on the command line; they win over the settings file.</summary>
    public Dictionary<string, string> Settings { get; } = [];
}

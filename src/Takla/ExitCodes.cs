namespace Takla.App;

/// <summary>How the program ends, for the scripts and tests that start it.</summary>
internal static class ExitCodes
{
    public const int Normal = 0;

    /// <summary>No window could be opened: no display, or no OpenGL 3.3.</summary>
    public const int NoWindow = 1;

    /// <summary>The start was refused: a usage error, a locked store, a second copy, a data folder that cannot be used,
    /// or an output over one of the game's own files.</summary>
    public const int Refused = 2;

    /// <summary>A stop signal ended the run before it could end by itself (<see cref="StopSignals"/>).</summary>
    public const int Stopped = 3;

    /// <summary>The run ended, but its report could not be written to standard output.</summary>
    public const int ReportLost = 4;
}

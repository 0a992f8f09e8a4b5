namespace Takla.Testing;

/// <summary>Named pipes (FIFOs) for the checks of files that are not plain files; Unix only.</summary>
public static class NamedPipe
{
    /// <summary>Makes a pipe at <paramref name="path"/> with no writer: a plain open of it for reading waits for ever.</summary>
    public static void Make(string path)
    {
        var (exitCode, _, error) = ChildProcess.Run("mkfifo", [path], TimeSpan.FromSeconds(30));
        if (exitCode != 0)
        {
            throw new IOException($"mkfifo {path} failed with exit code {exitCode}: {error}");
        }
    }
}

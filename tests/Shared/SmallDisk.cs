namespace Takla.Testing;

/// <summary>
/// A small file system of its own (tmpfs, Linux as root only) that a test can fill to the last byte and free again.
/// Unmounted and removed on dispose, whatever the test did.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const string FillerName = "filler";

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, FillerName);

    /// <summary>Why a disk cannot be had here; null when <see cref="Mount"/> can make one.</summary>
    public static string? Unavailable =>
        !OperatingSystem.IsLinux() ? "tmpfs is Linux's" : Environment.UserName != "root" ? "mounting needs root" : null;

    /// <summary>Mounts a disk of <paramref name="kilobytes"/> KB.</summary>
    public static SmallDisk Mount(int kilobytes)
    {
        var path = Directory.CreateTempSubdirectory("takla-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path) != 0)
        {
            Directory.Delete(path);
            throw new InvalidOperationException($"tmpfs could not be mounted at {path}");
        }

        return new SmallDisk(path);
    }

    /// <summary>Fills the disk with one file until nothing is left but <paramref name="leftBytes"/>.</summary>
    public void Fill(int leftBytes = 0)
    {
        using var filler = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            filler.SetLength(Math.Max(0, filler.Length - leftBytes));
        }
    }

    /// <summary>Deletes what <see cref="Fill"/> wrote.</summary>
    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        if (Run("umount", Path) != 0)
        {
            Run("umount", "-l", Path);
        }

        Directory.Delete(Path, recursive: true);
    }

    private static int Run(string program, params string[] arguments) =>
        ChildProcess.Run(program, arguments, TimeSpan.FromSeconds(30)).ExitCode;
}

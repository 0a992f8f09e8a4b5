using Takla.Core;
using Takla.Storage;

namespace Takla.App;

/// <summary>Reads the file of --replay: a replay a player may have been given, so untrusted; a file that is not a whole
/// replay of this format is refused with the reason.</summary>
internal static class ReplayArgument
{
    public static ReplayRun Read(string path)
    {
        try
        {
            return ReplayStore.ReadShared(path);
        }
        catch (InvalidDataException e)
        {
            throw new UsageException($"--replay {path} is not played: {PrintableText.Escape(e.Message)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--replay {path} cannot be read ({e.Message}).");
        }
    }
}

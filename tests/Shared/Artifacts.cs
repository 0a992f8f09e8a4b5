namespace Takla.Testing;

/// <summary>Where tests leave screenshots and recordings for people to look at: artifacts/ at the repository root.</summary>
public static class Artifacts
{
    public static string PathFor(string fileName)
    {
        var folder = System.IO.Path.Combine(Repository.Root ?? System.IO.Path.GetTempPath(), "artifacts");
        Directory.CreateDirectory(folder);
        return System.IO.Path.Combine(folder, fileName);
    }
}

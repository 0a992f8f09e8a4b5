namespace Takla.Testing;

/// <summary>The repository the tests were built from: the folder above the test's output that holds Takla.slnx.</summary>
public static class Repository
{
    /// <summary>The repository's folder, or null when the tests run away from their sources.</summary>
    public static string? Root { get; } = FindRoot();

    /// <summary>A file of the repository, by its path from the root.</summary>
    public static string PathOf(string relativePath) =>
        System.IO.Path.Combine(Root ?? throw new InvalidOperationException("The tests run outside the repository."), relativePath);

    private static string? FindRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(System.IO.Path.Combine(dir, "Takla.slnx")))
        {
            dir = System.IO.Path.GetDirectoryName(dir);
        }

        return dir;
    }
}

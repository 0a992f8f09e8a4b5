using System.Reflection;

namespace Takla.GameTests.Layers;

/// <summary>The compiled layers keep their direction: the game stands on the engine alone, and the engine
/// knows nothing of the game or the program above it. The banned-symbol lists catch names in the source; this
/// catches a reference that reaches the assembly some other way (a signature, an attribute, a new package).</summary>
public class LayerReferenceTests
{
    private static readonly string[] PlatformLibraries =
    [
        "Raylib-cs", "Jitter2", "Microsoft.Data.Sqlite", "SQLitePCLRaw.core", "SQLitePCLRaw.batteries_v2", "SDL3-CS", "StbImageSharp",
    ];

    [Theory]
    [InlineData("Takla.Game", "Takla.Engine")]
    [InlineData("Takla.Engine", "Jitter2")]
    public void TheChecksSeeTheReferencesAnAssemblyHas(string assembly, string dependency)
    {
        Assert.Contains(dependency, ReferencedNames(assembly));
    }

    [Fact]
    public void TheGameReferencesNoPlatformLibrary()
    {
        Assert.Empty(ReferencedNames("Takla.Game").Intersect(PlatformLibraries));
    }

    [Fact]
    public void TheEngineReferencesNeitherTheGameNorTheProgram()
    {
        Assert.Empty(ReferencedNames("Takla.Engine").Intersect(["Takla.Game", "Takla"]));
    }

    private static string[] ReferencedNames(string assembly) =>
        Assembly.Load(new AssemblyName(assembly)).GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();
}

namespace Takla.Bench;

internal static class LevelsBenchmark
{
    public static IEnumerable<Figure> Run() => [];
}

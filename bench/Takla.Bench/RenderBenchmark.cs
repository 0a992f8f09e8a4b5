namespace Takla.Bench;

internal static class RenderBenchmark
{
    public static IEnumerable<Figure> Run() => [];
}

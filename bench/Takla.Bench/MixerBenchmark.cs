namespace Takla.Bench;

internal static class MixerBenchmark
{
    public static IEnumerable<Figure> Run() => [];
}

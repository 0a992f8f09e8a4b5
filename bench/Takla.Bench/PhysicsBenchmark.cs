namespace Takla.Bench;

internal static class PhysicsBenchmark
{
    public static IEnumerable<Figure> Run() => [];
}

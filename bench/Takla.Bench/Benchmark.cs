namespace Takla.Bench;

/// <summary>One benchmark of the command line: its name, what it measures, and the targets of its figures.</summary>
internal sealed record Benchmark(string Name, Func<IEnumerable<Figure>> Run, Target[] Targets);

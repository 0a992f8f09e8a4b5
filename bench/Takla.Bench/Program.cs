using Takla.Bench;

var benchmarks = new Dictionary<string, Func<IEnumerable<Figure>>>
{
    ["physics"] = PhysicsBenchmark.Run,
    ["render"] = RenderBenchmark.Run,
    ["mixer"] = MixerBenchmark.Run,
    ["levels"] = LevelsBenchmark.Run,
    ["startup"] = StartupBenchmark.Run,
    ["memory"] = MemoryBenchmark.Run,
};

if (args.Length > 1 || (args.Length == 1 && !benchmarks.ContainsKey(args[0])))
{
    Console.Error.WriteLine($"usage: Takla.Bench [{string.Join('|', benchmarks.Keys)}]");
    return 2;
}

foreach (var (name, run) in benchmarks)
{
    if (args.Length == 0 || args[0] == name)
    {
        foreach (var figure in run())
        {
            Console.WriteLine(figure);
        }
    }
}

return 0;

namespace Huefront.Bench;

/// <summary>The benchmark program's entry point: <c>Huefront.Bench NAME [ARGS...]</c> runs one benchmark.</summary>
public static class Program
{
    // One line per benchmark: its name on the command line, what it measures, and its entry point.
    private static readonly (string Name, string About, Action<string[]> Run)[] Benchmarks =
    [
        ("runtime", "one engine frame with 1,000 updating behaviours, and bytes allocated per frame", RuntimeBenchmark.Run),
        ("match", "a whole default match of the first level, headless: speed against real time, bytes per frame", MatchBenchmark.Run),
        ("particles", "600 colliding paint particles over an arena, one character controller move, and three standard sprays as a match has them", args => ParticlesBench.Run(args)),
        ("season", "bot matches headless, level after level: the bot's win rate and each colour's mean share (--matches N --seed S)", SeasonBenchmark.Run),
        ("brush", "small strokes on a 128 x 128 surface, fast path against whole-texture passes; one clearing stroke", BrushBench.Run),
        ("navigation", "the largest arena's navigation mesh build, path queries, and a frame of three walking agents", NavigationBench.Run),
    ];

    /// <summary>Runs the benchmark named by the first argument; exit code 2 for an unknown name.</summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            PrintHelp(Console.Out);
            return args.Length == 0 ? 2 : 0;
        }

        foreach ((string name, _, Action<string[]> run) in Benchmarks)
        {
            if (name == args[0])
            {
                run(args[1..]);
                return 0;
            }
        }

        Console.Error.WriteLine($"Unknown benchmark '{args[0]}'.");
        PrintHelp(Console.Error);
        return 2;
    }

    private static void PrintHelp(TextWriter to)
    {
        to.WriteLine("Usage: dotnet run -c Release --project bench/Huefront.Bench -- NAME [ARGS...]");
        to.WriteLine("Benchmarks:");
        foreach ((string name, string about, _) in Benchmarks)
        {
            to.WriteLine($"  {name,-12} {about}");
        }
    }
}

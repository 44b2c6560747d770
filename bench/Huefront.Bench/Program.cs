namespace Huefront.Bench;

/// <summary>The benchmark program's entry point.</summary>
public static class Program
{
    /// <summary>Runs the benchmarks named on the command line.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "brush")
        {
            BrushBench.Run(args[1..]);
        }

        return 0;
    }
}

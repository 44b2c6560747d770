namespace Huefront.Bench;

/// <summary>The benchmark program's entry point.</summary>
public static class Program
{
    /// <summary>Runs the benchmarks named on the command line.</summary>
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}

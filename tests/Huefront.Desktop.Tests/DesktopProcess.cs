using System.Diagnostics;

namespace Huefront.Desktop.Tests;

/// <summary>Runs the desktop program in a child process, since a window that fails to open ends its whole process.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>The desktop program's exit code and what it printed.</summary>
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the program with <paramref name="args"/>; <paramref name="withoutEnvironment"/> names variables to remove for it.</summary>
    public static Result Run(IEnumerable<string> args, params string[] withoutEnvironment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Huefront.Desktop.dll"));
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (string name in withoutEnvironment)
        {
            start.Environment.Remove(name);
        }

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not finish within {Limit.TotalSeconds} s.");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}

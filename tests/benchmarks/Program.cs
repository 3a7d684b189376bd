using System.Diagnostics;

namespace Brightwater.Benchmarks;

using Brightwater.Engine.Platform;
using Brightwater.Testing;

/// <summary>
/// Runs every benchmark, or those whose class name contains one of the arguments. Each has a process of its own, so
/// that none finds the assets built, the code compiled or the memory taken by another.
/// </summary>
public static class Program
{
    private const string Alone = "--alone";
    private const string ReportPath = "artifacts/bench.json";
    private const string RasteriserThreads = "LP_NUM_THREADS";
    private const int BudgetedCores = 8;

    public static int Main(string[] arguments)
    {
        RepeatableHashing.Begin();
        if (arguments is [Alone, var name])
        {
            RunHere(Benchmarks().Single(type => type.Name == name));
            return 0;
        }

        // A whole run starts the report afresh; a run of a few replaces only their figures and keeps the others.
        if (arguments.Length == 0)
            new BenchReport().Save(ReportPath);
        var chosen = Benchmarks()
            .Where(type =>
                arguments.Length == 0
                || arguments.Any(part => type.Name.Contains(part, StringComparison.OrdinalIgnoreCase))
            );
        return chosen.Count(type => !RunApart(type));
    }

    private static IEnumerable<Type> Benchmarks() =>
        typeof(Program)
            .Assembly.GetTypes()
            .Where(type => type is { IsAbstract: false } && type.IsAssignableTo(typeof(IBenchmark)))
            .OrderBy(type => type.Name);

    private static bool RunApart(Type benchmark)
    {
        Console.WriteLine($"\n{benchmark.Name}");
        var start = new ProcessStartInfo("dotnet", [typeof(Program).Assembly.Location, Alone, benchmark.Name]);
        // The budgets are for a machine of 8 cores, so the software rasteriser gets no more threads than that.
        if (Environment.GetEnvironmentVariable(RasteriserThreads) is null)
            start.Environment[RasteriserThreads] = $"{BudgetedCores}";
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    private static void RunHere(Type benchmark)
    {
        var report = new BenchReport();
        using (new HeadlessEngine())
            ((IBenchmark)Activator.CreateInstance(benchmark)!).Run(report);
        report.AddTo(ReportPath);
    }
}

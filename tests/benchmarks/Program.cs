using Brightwater.Testing;

namespace Brightwater.Benchmarks;

/// <summary>Runs every benchmark, or those whose class name contains one of the arguments.</summary>
public static class Program
{
    public static void Main(string[] filters)
    {
        var report = new BenchReport();
        var benchmarks = typeof(Program)
            .Assembly.GetTypes()
            .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchmark)))
            .Where(type =>
                filters.Length == 0 || filters.Any(f => type.Name.Contains(f, StringComparison.OrdinalIgnoreCase))
            )
            .OrderBy(type => type.Name);

        foreach (var type in benchmarks)
        {
            Console.WriteLine($"\n{type.Name}");
            using var engine = new HeadlessEngine();
            ((IBenchmark)Activator.CreateInstance(type)!).Run(report);
        }

        report.Save("artifacts/bench.json");
    }
}

namespace Brightwater.Benchmarks;

/// <summary>A group of measurements. Every implementation is found and run on a freshly reset engine.</summary>
public interface IBenchmark
{
    void Run(BenchReport report);
}

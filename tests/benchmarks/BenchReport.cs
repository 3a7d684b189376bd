using System.Globalization;
using System.IO;
using System.Text.Json;

namespace Brightwater.Benchmarks;

/// <summary>Prints each figure beside its budget and collects them all for <c>bench.json</c>.</summary>
public sealed class BenchReport
{
    private readonly SortedDictionary<string, double> figures = [];

    /// <param name="key">A snake_case name that ends in its unit, such as <c>idle_frame_ms</c>.</param>
    public void Add(string key, double value, double? atMost = null)
    {
        figures[key] = Math.Round(value, 4);
        var budget = atMost is null
            ? ""
            : string.Create(CultureInfo.InvariantCulture, $"  (at most {atMost}{(value > atMost ? ": OVER" : "")})");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key, -36}{value, 12:0.####}{budget}"));
    }

    /// <summary>Saves these figures together with those that the file has already.</summary>
    public void AddTo(string path)
    {
        var earlier = File.Exists(path)
            ? JsonSerializer.Deserialize<Dictionary<string, double>>(File.ReadAllText(path))
            : null;
        foreach (var (key, value) in earlier ?? [])
            figures.TryAdd(key, value);
        Save(path);
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(figures, new JsonSerializerOptions { WriteIndented = true }));
    }
}

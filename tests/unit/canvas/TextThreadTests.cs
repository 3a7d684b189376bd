using System.Threading;
using Brightwater.Engine.Canvas.Text;
using SkiaSharp;

namespace Brightwater.UnitTests.Canvas;

/// <summary>
/// Words painted into pictures off the game thread, as a billboard's are when the drawing thread first shows it, while
/// the game thread shapes and sets the screens' own words.
/// </summary>
public sealed class TextThreadTests
{
    private const int Side = 96;

    // Long enough to be shaped afresh each time, in scripts that take different fonts and directions.
    private static readonly string[] Lines =
    [
        "Visit the harbour market today",
        "بندرگاہ کا بازار آج کھلا ہے",
        "港の市場は今日開いています",
        "বন্দরের বাজার আজ খোলা",
    ];

    [Fact]
    public void Words_painted_on_several_threads_at_once_come_out_as_on_one()
    {
        var alone = Lines.Select(Paint).ToArray();

        var failures = new List<string>();
        var threads = Enumerable
            .Range(0, 4)
            .Select(worker => new Thread(() =>
            {
                try
                {
                    for (var round = 0; round < 60; round++)
                    {
                        var line = (worker + round) % Lines.Length;
                        if (!Paint(Lines[line]).AsSpan().SequenceEqual(alone[line]))
                            lock (failures)
                                failures.Add($"\"{Lines[line]}\" in round {round} on thread {worker}");
                    }
                }
                catch (Exception thrown)
                {
                    lock (failures)
                        failures.Add(thrown.ToString());
                }
            }))
            .ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        Assert.Empty(failures);
    }

    private static byte[] Paint(string line)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Side * 4, Side, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear();
        PaintedWords.Centred(surface.Canvas, line, new Vector2(Side * 2, Side / 2), 28, Color.White, Side * 4 - 8);
        using var pixels = surface.PeekPixels();
        return pixels.GetPixelSpan().ToArray();
    }
}

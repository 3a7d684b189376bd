using System.Diagnostics;

namespace Brightwater.Engine.Platform;

/// <summary>Where time comes from.</summary>
public interface IClock
{
    /// <summary>Never runs backwards; its zero is arbitrary.</summary>
    double Seconds { get; }

    DateTime UtcNow { get; }

    void BeginFrame();
}

/// <summary>The machine's own time.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => TimeProvider.System.GetUtcNow().UtcDateTime;

    public void BeginFrame() { }
}

/// <summary>Time that moves by a fixed amount each frame, however fast the frames are run.</summary>
public sealed class VirtualClock : IClock
{
    public double FrameDuration { get; set; } = 1.0 / 60;

    /// <summary>The wall clock's reading when <see cref="Seconds"/> was zero.</summary>
    public DateTime StartUtc { get; set; } = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public double Seconds { get; private set; }
    public DateTime UtcNow => StartUtc.AddSeconds(Seconds);

    public void BeginFrame() => Advance(FrameDuration);

    /// <summary>Lets time pass with no frame, as in a stall.</summary>
    public void Advance(double seconds) => Seconds += seconds;
}

namespace Brightwater.Engine.Rendering.Atmosphere;

/// <summary>The time of day, and with it the sun, the sky and the fog. Without one it is always mid-morning.</summary>
public sealed class Sky : Component
{
    private const float DefaultHour = 10;

    private static readonly List<Sky> active = [];

    static Sky() => Runtime.OnReset(active.Clear);

    /// <summary>The sky that was enabled last.</summary>
    public static Sky? Current => active.Count > 0 ? active[^1] : null;

    /// <summary>From 0 up to 24.</summary>
    public float Hour
    {
        get;
        set => field = Scalar.Repeat(value, Daylight.HoursPerDay);
    } = DefaultHour;

    public SkyClock? Clock => Get<SkyClock>();

    /// <summary>Tells whether a camera at a point is under water, where it sees through green murk.</summary>
    public Func<Vector3, bool>? IsUnderwater { get; set; }

    internal static Lighting LightingAt(Vector3 eye)
    {
        var lighting = Daylight.At(Current?.Hour ?? DefaultHour);
        return Current?.IsUnderwater?.Invoke(eye) == true ? lighting.Submerged() : lighting;
    }

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}

/// <summary>Moves the hour of the <see cref="Sky"/> on its object along with game time.</summary>
public sealed class SkyClock : Behaviour
{
    public bool ProgressTime { get; set; } = true;
    public float DayLengthMinutes { get; set; } = 36;

    public void AddHours(float hours) => Get<Sky>()?.Hour += hours;

    protected override void OnFrame()
    {
        if (ProgressTime)
            AddHours(Time.Delta / 60 / DayLengthMinutes * Daylight.HoursPerDay);
    }
}

using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Vehicles.Sounds;

/// <summary>An engine's sounds: layered loops for the driver, and one loop for everyone else.</summary>
public sealed class CarSound : Info
{
    /// <summary>Anything no louder than this is not played.</summary>
    public float OptimisationLevel { get; set; } = 0.01f;

    /// <summary>How much of the rev range the sound may cover in a second.</summary>
    public float SmoothTransitionSpeed { get; set; } = 0.15f;
    public float NonPlayerVolume { get; set; } = 1f;
    public float NonPlayerPitch { get; set; } = 1f;
    public float PlayerVolume { get; set; } = 1f;

    /// <summary>The most layers that play at once.</summary>
    public int SoundLimit { get; set; } = 3;

    [SelectiveString("SoundTypes")]
    public string TrafficSound { get; set; } = "None";

    [SelectiveString("SoundTypes")]
    public string? StartupSound { get; set; }
    public Data[] Parts { get; set; } = [];

    public DataPart CalculatePlayerVolume(int layer, float rpmPercentage, float weight) =>
        Audible(
            Parts[layer].VolumeCurve.Evaluate(rpmPercentage) * PlayerVolume * weight,
            Parts[layer].PitchCurve.Evaluate(rpmPercentage)
        );

    public DataPart CalculateNonPlayerVolume(float weight) => Audible(NonPlayerVolume * weight, NonPlayerPitch);

    private DataPart Audible(float volume, float pitch) =>
        volume > OptimisationLevel ? new(true, volume, pitch) : default;

    /// <summary>One layer, with its volume and pitch over the rev range.</summary>
    public sealed record Data(string SoundName, Curve VolumeCurve, Curve PitchCurve);

    /// <summary>How a loop should sound now.</summary>
    public readonly record struct DataPart(bool Exists, float Volume, float Pitch);
}

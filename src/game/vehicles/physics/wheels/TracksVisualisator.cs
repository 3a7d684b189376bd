using Brightwater.Engine.Rendering;

namespace Brightwater.Game.Vehicles.Physics.Wheels;

/// <summary>A road wheel and the stretch of track under it, both of which follow one spring.</summary>
public sealed record VisualisationContent(Suspension Suspension, Transform WheelModel, Transform? TrackBone);

/// <summary>Draws a tank's tracks over the ordinary wheels that it really drives on.</summary>
public sealed class TracksVisualisator : Component
{
    private const float TrackRotationSpeed = 0.005f;

    private float trackOffset;

    public VisualisationContent[] VisualisationContents { get; set; } = [];

    /// <summary>The thickness of the track, by which the road wheels ride above the ground.</summary>
    public float YTrackOffset { get; set; } = 0.1f;
    public Renderer[] TrackRenderers { get; set; } = [];
    public Vector3 RotateVector { get; set; } = Vector3.Up;
    public float LeftRpmFactor { get; set; } = -1f;
    public float RightRpmFactor { get; set; } = 1f;

    public void ProcessUpdate()
    {
        var count = VisualisationContents.Length;
        if (count == 0)
            return;

        var (left, right) = (0f, 0f);
        foreach (var content in VisualisationContents)
        {
            Place(content);
            if (content.Suspension.FlippedSide)
                left += content.Suspension.Wheel.RawRPM;
            else
                right += content.Suspension.Wheel.RawRPM;
        }

        foreach (var content in VisualisationContents)
        {
            var sideSpin = content.Suspension.FlippedSide ? left * LeftRpmFactor : right * RightRpmFactor;
            content.WheelModel.Rotate(RotateVector * (sideSpin / (count * 0.5f) * Time.Delta));
        }

        // Whole repeats of the texture are dropped, so that a long drive costs no precision.
        trackOffset = (trackOffset + (left + right) / count * Time.Delta * TrackRotationSpeed) % 1f;
        foreach (var track in TrackRenderers)
            track.Values.UvOffsetX = trackOffset;
    }

    private void Place(VisualisationContent content)
    {
        var suspension = content.Suspension;
        var hub = suspension.HubPosition(suspension.Wheel.TravelDist, yaw: 0f) + suspension.UpDir * YTrackOffset;
        content.WheelModel.Position = hub;
        content.TrackBone?.Position = hub - suspension.UpDir * suspension.Wheel.TireRadius;
    }
}

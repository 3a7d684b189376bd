using Brightwater.Game.World.Cameras.Obstacles;

namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>What one kind of vehicle adds to the camera's offset: x sideways, y height, z distance.</summary>
public sealed record CarCameraConfig(string Name, Vector3 AdditionalOffset = default) : ICameraConfig
{
    /// <summary>Of any vehicle that has blown up: far enough back to see the fireball from outside.</summary>
    public const string Wreck = "Wreck";

    /// <summary>The chase view tilts with a climb or a dive, where it otherwise stays level.</summary>
    public bool FollowsClimb { get; init; }
}

/// <summary>A camera that steps with the physics and stands farther back the longer the vehicle is.</summary>
public abstract class VehicleCameraBehaviour : OrbitCameraBehaviour
{
    private const float UsualCarModelLength = 5f;

    /// <summary>Taken off the vehicle's box, so that a wall it rests against is still outside it.</summary>
    private static readonly Vector3 BoxMargin = new(0.1f, 0.03f, 0.1f);

    /// <summary>Farther from the camera than this, a post looks thin enough to be left where it is.</summary>
    protected const float NearPost = 3f;

    /// <summary>How far past a post's near face the camera goes, enough for the post to leave the picture.</summary>
    protected const float PostRoom = 1f;

    /// <summary>The least that a camera brought past a post keeps from the vehicle.</summary>
    protected const float LeastBack = 2.5f;

    /// <summary>
    /// Posts, lamps and poles, which the dummy passes by. Thin as they are, one that stands just before the camera fills
    /// a good part of the picture, so the camera comes round in front of it.
    /// </summary>
    protected static readonly LayerMask Posts = Layers.FurnitureMask | LayerMask.Of(Layers.Prop);

    private CarCameraConfig? currentConfig;

    /// <summary>For a vehicle of the usual length: x sideways, y height, z distance.</summary>
    public Vector3 CameraTargetOffset { get; set; }
    public CarCameraConfig DefaultConfig { get; set; } = new("DefaultConfig");
    public List<CarCameraConfig> Configs { get; set; } = [];

    protected SimpleCameraInterpolation Interpolationer { get; } = new();
    protected Quaternion View { get; set; } = Quaternion.Identity;

    protected Vector3 Offset =>
        CameraTargetOffset * (TargetBox is { } box ? box.Size.Z / UsualCarModelLength : 1)
        + (currentConfig ?? DefaultConfig).AdditionalOffset;

    protected bool FollowsClimb => currentConfig is { FollowsClimb: true };

    protected float Distance => Offset.Z == 0 ? 1 : Offset.Z;

    public override UpdateLoop GetLoop() => UpdateLoop.PhysicsStep;

    public override string GetCurrentConfig() => (currentConfig ?? DefaultConfig).Name;

    public override void SetConfig(string configName, bool onActivate) =>
        currentConfig = CameraUtils.FindConfig(Configs, configName, DefaultConfig);

    public override void StartInterpolation(float interpolationDuration) =>
        Interpolationer.ResetInterpolation(interpolationDuration);

    protected override Bounds BoxFor(Vector3 center, Vector3 size) =>
        new(center, Vector3.Max(size - BoxMargin, Vector3.Zero));

    /// <summary>
    /// How far forward along its view the camera has to come for the posts that stand just before it to pass behind
    /// it; zero when there are none. Poles are not passed but left undrawn or stepped round.
    /// </summary>
    protected float DepthPastPosts(CameraPosture camera, Transform target) =>
        NearClutter.DepthPast(
            camera,
            Manager.CurrentNearCamera().Lens.HalfSizeAt(1),
            Posts,
            NearPost,
            PostRoom,
            target,
            PoleRules.IsLeft
        );

    /// <summary>The direction of a view along a heading, tilted down from the camera's height.</summary>
    protected Vector3 DownAlong(Vector3 heading) => (heading * Distance - Vector3.Up * Offset.Y).Normalized;
}

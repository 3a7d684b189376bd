using Brightwater.Engine.Canvas;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.World;

namespace Brightwater.Outside;

/// <summary>
/// The billboard advertising service, answered on this machine: the city's billboards carry house adverts, and each
/// reports one impression, with no revenue, the first time it comes into the camera's view. Nothing leaves the machine.
/// </summary>
[Singleton]
public sealed class LocalBillboardService : Behaviour, IBillboardAdService
{
    public const string Currency = "USD";

    /// <summary>Farther than this, a billboard's picture is too small to count as seen.</summary>
    public const float SeenWithin = 120;

    // Looking is cheap, but the line of sight is a ray each; a few times a second is soon enough for a first look.
    private const float LookInterval = 0.25f;

    // A billboard seen this edge-on shows a sliver, not an advert.
    private const float LeastFacing = 0.2f;

    private float nextLook;

    public string PlatformName => LtvAnalyticsBillboardHandler.AdPlatformValue;

    public Camera? MainCamera { get; set; }

    public bool HoldsInteractions { get; set; } = true;

    public bool IsStarted { get; private set; }

    public event Action<BillboardImpression>? Impression;

    public void Start() => IsStarted = true;

    // The house adverts are pictures on the boards; none sits among the screen's controls.
    public bool IsAdPlacement(UiRect hit) => false;

    // The house adverts answer no touch.
    public void ProcessInteractions() { }

    protected override void OnFrame()
    {
        if (!IsStarted || MainCamera is not { } camera || Time.UnscaledNow < nextLook)
            return;
        nextLook = Time.UnscaledNow + LookInterval;
        var eye = camera.Transform.Position;
        var view = camera.Frustum;
        var placements = BillboardPlacement.Live;
        for (var i = 0; i < placements.Count; i++)
        {
            var placement = placements[i];
            if (!placement.WasSeen && Sees(eye, view, placement))
            {
                placement.WasSeen = true;
                Impression?.Invoke(new BillboardImpression(Currency, 0));
            }
        }
    }

    private static bool Sees(Vector3 eye, Frustum view, BillboardPlacement placement)
    {
        var toEye = eye - placement.Centre;
        var distance = toEye.Length();
        if (distance > SeenWithin || Vector3.Dot(toEye, placement.Facing) < LeastFacing * distance)
            return false;
        var half = placement.Width / 4;
        if (!view.Intersects(new Bounds(placement.Centre, new Vector3(half * 2, half, half * 2))))
            return false;
        // Just in front of the picture, so that the board's own frame does not stop the ray.
        return !PhysicsWorld.Linecast(eye, placement.Centre + placement.Facing * 0.5f, LayerMask.Of(Layers.Default));
    }
}

/*
 * Keeps one pooled picture per owner id and places it on the ground under that owner. DrawShadow
 * only stores the owner's latest pose and settings; the placing happens in OnAfterAnimation, which
 * lays each recently updated shadow and returns the others to the pool. Lay first asks the shadow
 * whether its remembered ground still serves, and casts a ray only when it doesn't. Position
 * follows at once, while rotation and opacity ease towards their goals over several frames.
 */
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.World.Shadows;

/// <summary>Lays each owner's shadow picture on the ground below it, turned to the slope and faded with height.</summary>
public sealed class FakeShadowManager : Behaviour, IFakeShadowManager
{
    private const int MaxShadows = 50;
    /// <summary>
    /// Measured from CastOffset above the owner's point, so ground is found down to 1 m below that
    /// point.
    /// </summary>
    private const float RayLength = 2f;
    private const float CastOffset = 1f;

    /// <summary>Enough to clear the paint and paving that lie on the ground without being solid.</summary>
    private const float OffsetShadow = 0.05f;
    private const float ShadowLifeTime = 0.2f;
    private const float ShadowRotationSpeed = 7f;
    private const float ShadowAlphaSpeed = 10f;
    private const float CameraFadeDistance = 35f;
    private const float DotFadeMin = 0.7f;

    // The scenery under a shadow stands still, so the ground is looked for again only once its owner has moved off the
    // spot where it was last found, or a while later for what was knocked over.
    private const float RecastDistance = 0.25f;
    private const float RecastRise = 0.1f;
    private const float RecastPeriod = 0.25f;
    /// <summary>
    /// Floor for the divisor in Knows, so that a nearly upright surface doesn't divide by almost
    /// zero.
    /// </summary>
    private const float SteepestReuse = 0.2f;

    private static readonly Quaternion LyingFlat = Quaternion.Euler(90, 0, 0);

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    private readonly OrderedDictionary<int, Shadow> shadows = new(MaxShadows);

    public SpriteRenderer ShadowTemplate { get; set; } = null!;
    public LayerMask CastMask { get; set; } = Layers.SceneryMask;
    public Dictionary<ShadowPrototype, Sprite> ShadowsImage { get; set; } = [];

    public void DrawShadow(int id, FakeShadowRuntimeData runtimeData, FakeShadowSettings settings)
    {
        if (!shadows.TryGetValue(id, out var shadow))
        {
            // At the limit a new id is ignored until a place frees up; shadows already held go on
            // updating.
            if (shadows.Count >= MaxShadows)
                return;

            var picture = poolManager.GetFromPool(
                ShadowTemplate,
                runtimeData.TargetPos,
                runtimeData.TargetRot * LyingFlat
            );
            picture.Transform.SetParent(Transform);
            // Starts invisible, whatever alpha the picture came with, so that Lay fades it in.
            picture.Color = picture.Color.WithAlpha(0);
            shadows[id] = shadow = new Shadow(picture);
        }

        (shadow.Owner, shadow.Settings, shadow.LastUpdatedTime) = (runtimeData, settings, Time.Now);
    }

    public void DropShadow(int id)
    {
        if (!shadows.Remove(id, out var shadow))
            return;
        poolManager.ReturnToPool(shadow.Picture);
    }

    protected override void OnAfterAnimation()
    {
        // Runs backwards because RemoveAt shifts the later entries down.
        for (var i = shadows.Count - 1; i >= 0; i--)
        {
            var shadow = shadows.GetAt(i).Value;
            if (Time.Now - shadow.LastUpdatedTime <= ShadowLifeTime)
            {
                Lay(shadow);
                continue;
            }

            poolManager.ReturnToPool(shadow.Picture);
            shadows.RemoveAt(i);
        }
    }

    private void Lay(Shadow shadow)
    {
        var (picture, owner, settings) = (shadow.Picture, shadow.Owner, shadow.Settings);
        // Starting above the owner's point lets the ray find ground that rises slightly over it.
        var above = owner.TargetPos + owner.TargetRot * settings.Offset + Vector3.Up * CastOffset;
        // Knows can also answer that there is no ground, which hides the picture without another
        // ray.
        picture.Enabled = shadow.Knows(above, out var isFound, out var ground)
            ? isFound
            : Cast(shadow, above, out ground);
        if (!picture.Enabled)
        {
            // Opacity eases from its current value, so this makes the shadow fade in afresh when
            // ground is found again.
            picture.Color = picture.Color.WithAlpha(0);
            return;
        }

        // The picture faces into the ground, with its upper edge turned the way the owner faces.
        var onSlope = Quaternion.LookRotation(-ground.Normal, owner.TargetForward);
        // Each prototype in use needs an entry in ShadowsImage, or this lookup throws.
        picture.Sprite = ShadowsImage[settings.Prototype];
        picture.Transform.LocalScale = settings.Scale;
        picture.Transform.SetPose(
            ground.Point + Vector3.Up * OffsetShadow,
            picture.Transform.Rotation.LerpTo(onSlope, Time.Delta * ShadowRotationSpeed)
        );
        picture.Color = picture.Color.WithAlpha(
            Scalar.Lerp(picture.Color.A, Opacity(settings, ground), Time.Delta * ShadowAlphaSpeed)
        );
    }

    /// <summary>
    /// A miss is remembered as well as a hit, so an owner high in the air doesn't cast every frame.
    /// </summary>
    private bool Cast(Shadow shadow, Vector3 above, out RayHit ground)
    {
        var isFound = PhysicsWorld.Raycast(
            new Ray(above, Vector3.Down),
            out ground,
            RayLength,
            CastMask,
            Triggers.Ignore
        );
        shadow.RememberGround(above, isFound ? ground : null);
        return isFound;
    }

    private float Opacity(FakeShadowSettings settings, RayHit ground)
    {
        // Level ground gives 1, a normal with Y of 0.85 gives 0.5, and 0.7, a slope of about 45
        // degrees, gives 0.
        var bySlope = Scalar.InverseLerp(DotFadeMin, 1, ground.Normal.Y);
        // The distance includes the 1 m cast offset: 1 m gives full strength, 1.5 m gives 0.5 and
        // 2 m gives 0.
        var byHeight = Scalar.Clamp01(RayLength - ground.Distance);
        var byCamera = settings.FadeByCameraDistance
            ? Vector3.Distance(cameraManager.GetGameCameraPosition(), ground.Point) / CameraFadeDistance
            : 1;
        // The strictest limit wins instead of all being multiplied. A camera 7 m away caps alpha
        // at 0.2; from 35 m on it no longer limits.
        return MathF.Min(MathF.Min(settings.MaxAlpha, bySlope), MathF.Min(byHeight, byCamera));
    }

    private sealed class Shadow(SpriteRenderer picture)
    {
        /// <summary>
        /// Comparisons with NaN are false, so the first call to Knows finds nothing near and a ray
        /// is cast.
        /// </summary>
        private Vector3 castFrom = new(float.NaN);
        private float castTime;
        private RayHit? lastGround;

        public SpriteRenderer Picture { get; } = picture;
        public FakeShadowRuntimeData Owner { get; set; }
        public FakeShadowSettings Settings { get; set; }
        public float LastUpdatedTime { get; set; }

        public void RememberGround(Vector3 above, RayHit? ground) =>
            (castFrom, castTime, lastGround) = (above, Time.Now, ground);

        /// <summary>
        /// Whether the ground below that point follows from the last look, taken near it: then it lies on the plane found
        /// there, or is still out of reach.
        /// </summary>
        public bool Knows(Vector3 above, out bool isFound, out RayHit ground)
        {
            (isFound, ground) = (false, default);
            var isNear =
                (above - castFrom).Flat.LengthSquared() < RecastDistance * RecastDistance
                && MathF.Abs(above.Y - castFrom.Y) < RecastRise
                && Time.Now - castTime < RecastPeriod;
            if (!isNear)
                return false;
            if (lastGround is not { } last)
                return true;

            // Height above the remembered plane, measured straight down. With normal (0.6, 0.8, 0)
            // and a point 0.2 across and 1 up from the hit, it is 0.92 / 0.8 = 1.15, as the slope
            // has dropped by 0.15.
            var drop = Vector3.Dot(above - last.Point, last.Normal) / MathF.Max(last.Normal.Y, SteepestReuse);
            // The plane is above the point or out of the ray's reach here, so only a new cast can
            // tell.
            if (drop is < 0f or > RayLength)
                return false;
            isFound = true;
            ground = last with { Point = above + Vector3.Down * drop, Distance = drop };
            return true;
        }
    }
}

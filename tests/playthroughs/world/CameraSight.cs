using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Water;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// Tries the camera's pose as it stands: whether its near plane is inside something solid, and how much of the hero, by
/// the points of his body or his vehicle, the scenery hides from it.
/// </summary>
internal sealed class CameraSight
{
    /// <summary>The most of the hero that scenery may hide from the camera.</summary>
    public const float MostHidden = 0.25f;

    /// <summary>Everything solid that the camera would show from inside: scenery, posts, props, leaves and vehicles.</summary>
    public static readonly LayerMask Solid =
        Layers.SceneryMask | Layers.VehicleMask | LayerMask.Of(Layers.Prop, Layers.CameraStop);

    /// <summary>The points of a body, from head to feet, by which the camera's sight of it and its passing through things are judged.</summary>
    public static readonly HumanoidBone[] BodyPoints =
    [
        HumanoidBone.Head,
        HumanoidBone.Chest,
        HumanoidBone.Hips,
        HumanoidBone.LeftHand,
        HumanoidBone.RightHand,
        HumanoidBone.LeftLowerArm,
        HumanoidBone.RightLowerArm,
        HumanoidBone.LeftLowerLeg,
        HumanoidBone.RightLowerLeg,
        HumanoidBone.LeftFoot,
        HumanoidBone.RightFoot,
    ];

    /// <summary>Posts, lamps, bins, benches and planters.</summary>
    private static readonly LayerMask Clutter = Layers.FurnitureMask | LayerMask.Of(Layers.Prop);

    private readonly Collider[] found = new Collider[32];
    private readonly RayHit[] hits = new RayHit[16];

    public List<string> Faults { get; } = [];

    /// <summary>Poses in which he was half inside an awning that he climbs through, and so hidden from everywhere.</summary>
    public List<string> ThroughScenery { get; } = [];

    /// <summary>
    /// Poses on foot in which a post, a bin or a planter stood within two metres of the lens and in the picture, filling
    /// a corner of it, though it hid nothing of him.
    /// </summary>
    public List<string> Cluttered { get; } = [];

    public int Poses { get; private set; }

    /// <summary>The share of the hero's points that the scenery hid in the last pose tried.</summary>
    public float LastHidden { get; private set; }

    /// <summary>
    /// The nearest face of a building round the point, by a ray every fifteen degrees at knee height: one that stands
    /// higher than <paramref name="taller"/> metres, lower than <paramref name="shorter"/>, and no nearer than
    /// <paramref name="beyond"/>. Its normal is level.
    /// </summary>
    public static (Vector3 Point, Vector3 Normal) NearestWall(
        Vector3 from,
        float range,
        float taller,
        float beyond = 0,
        float shorter = float.PositiveInfinity
    )
    {
        var (at, nearest) = (
            from + Vector3.Up,
            (Distance: float.PositiveInfinity, Point: Vector3.Zero, Normal: Vector3.Zero)
        );
        for (var yaw = 0; yaw < 360; yaw += 15)
        {
            var way = Quaternion.Euler(0, yaw, 0) * Vector3.Forward;
            if (
                PhysicsWorld.Raycast(at, way, out var wall, range, Layers.CameraObstacleMask, Triggers.Ignore)
                && MathF.Abs(wall.Normal.Y) < 0.2f
                && wall.Collider.Bounds.Size.Y > taller
                && wall.Collider.Bounds.Size.Y < shorter
                && wall.Distance > beyond
                && wall.Distance < nearest.Distance
            )
                nearest = (wall.Distance, wall.Point, wall.Normal.Flat.Normalized);
        }

        Assert.True(nearest.Distance < range, $"a building stands within {range} m");
        return (nearest.Point, nearest.Normal);
    }

    /// <summary>
    /// The ground-floor awning nearest the point, thin and reaching less than two metres out from the wall of its shop:
    /// the box that keeps the camera out of it, and the front of the shop under it.
    /// </summary>
    public static (Bounds Awning, RayHit Front) NearestShopAwning(Vector3 point)
    {
        var found = new Collider[512];
        var count = PhysicsWorld.OverlapSphere(point, 120, found, LayerMask.Of(Layers.CameraStop), Triggers.Ignore);
        var awnings =
            from awning in found.Take(count)
            let box = awning.Bounds
            where
                box.Size.Y < 1.5f && MathF.Min(box.Size.X, box.Size.Z) < 1.7f && MathF.Max(box.Size.X, box.Size.Z) > 2f
            where box.Max.Y > point.Y + 2.5f && box.Max.Y < point.Y + 6f
            from way in new[] { Vector3.Left, Vector3.Right, Vector3.Forward, Vector3.Back }
            where PhysicsWorld.Raycast(box.Center, way, 1.6f, Layers.CameraObstacleMask, Triggers.Ignore)
            select (Box: box, Way: way);
        var (shop, toWall) = awnings.MinBy(awning => Vector3.Distance(awning.Box.Center, point));
        PhysicsWorld.Raycast(shop.Center, toWall, out var front, 1.6f, Layers.CameraObstacleMask, Triggers.Ignore);
        return (shop, front);
    }

    /// <summary>
    /// Holds the keys and turns the view by so many degrees over the time, and tries the camera every four frames, with
    /// a look of the caller's own at each pose.
    /// </summary>
    public void Watch(Playthrough game, string doing, float seconds, float turn, Key[] keys, Action? each = null)
    {
        const int Interval = 4;
        var frames = (int)(seconds * 60);
        game.Holding(
            keys,
            () =>
            {
                for (var frame = 0; frame < frames; frame += Interval)
                {
                    game.MoveMouse(new Vector2(turn / 0.11f * Interval / frames, 0), frames: Interval);
                    Try(game, doing);
                    each?.Invoke();
                }
            }
        );
    }

    /// <summary>
    /// Asserts that the poses in which the caller's own look found a fault, and those in which this one did, are each no
    /// more than the share of the poses tried.
    /// </summary>
    public void AssertFewFaults(float share, List<string> found, string what)
    {
        Assert.True(
            found.Count <= Poses * share,
            $"{what} in {found.Count} of {Poses} poses: {string.Join("; ", found.Take(6))}"
        );
        Assert.True(
            Faults.Count <= Poses * share,
            $"{Faults.Count} of {Poses} poses: {string.Join("; ", Faults.Take(6))}"
        );
    }

    /// <summary>Degrees between the camera's heading and the hero's.</summary>
    public static float OffHeading(Playthrough game) =>
        MathF.Abs(
            Vector3.SignedAngle(
                game.Bean<ICameraManager>().GetGameCameraForward().Flat,
                game.Player.GetPlayerTransform().Forward.Flat,
                Vector3.Up
            )
        );

    public void Try(Playthrough game, string doing)
    {
        Poses++;
        LastHidden = 0;
        var camera = game.Bean<ICameraManager>();
        var eye = camera.CurrentNearCamera();
        var ride = game.IsDriving
            ? game.Ride.SceneObject.GetInParents<Body>(includeInactive: true)?.Transform ?? game.Ride
            : null;
        var hero = game.Player.GetPlayerTransform();
        bool IsOwn(Collider shape) =>
            shape.Transform.IsChildOf(hero) || (ride is not null && shape.Transform.IsChildOf(ride));
        // A pole that the camera leaves undrawn is no part of the picture.
        bool IsPassed(Collider shape) => IsOwn(shape) || IsUndrawn(shape);

        // The near plane, as a thin slab, touches nothing.
        camera.GetNearClipPlaneSize(out var halfWidth, out var halfHeight);
        var pose = eye.Transform;
        var plane = pose.Position + pose.Forward * eye.NearClip;
        var count = PhysicsWorld.OverlapBox(
            plane,
            new Vector3(halfWidth, halfHeight, 0.01f),
            pose.Rotation,
            found,
            Solid,
            Triggers.Ignore
        );
        for (var i = 0; i < count; i++)
            if (!IsPassed(found[i]))
            {
                Faults.Add(
                    $"{doing}: near plane in {found[i].SceneObject.Name} ({LayerNames.NameOf(found[i].SceneObject.Layer)}, {found[i].Bounds.Min} to {found[i].Bounds.Max}) at {plane}, by {camera.GetCurrentMode()?.GetName()}"
                );
                return;
            }

        if (
            ride is null
            && IsCluttered(pose, eye.NearClip, new Vector2(halfWidth, halfHeight), IsPassed) is { } clutter
        )
            Cluttered.Add($"{doing}: {clutter} before the camera at {pose.Position}");

        // Dithered away as the camera closes in on him, he is as hidden as behind a wall.
        var opacity = ((CameraManager)camera).Fading.Opacity;
        if (opacity < 1f - MostHidden)
            Faults.Add($"{doing}: faded to {opacity:0.00}, camera at {pose.Position}");

        // A point under water, or inside a wall or an awning that he climbs through, is seen from nowhere: that is no
        // fault of the camera's, and the point is left out.
        var water = game.Bean<IWaterManager>();
        var points = (ride is null ? BodyOf(game) : HullOf(ride)).Where(point => !water.IsInWater(point)).ToList();
        var inside = points.Count(point => IsInside(point, IsPassed));
        points.RemoveAll(point => IsInside(point, IsPassed));
        var (hidden, by) = (0, "");
        foreach (var point in points)
        {
            var way = point - pose.Position;
            var met = PhysicsWorld.RaycastAll(
                pose.Position,
                way.Normalized,
                hits,
                way.Length() - 0.05f,
                Solid,
                Triggers.Ignore
            );
            for (var i = 0; i < met; i++)
                if (!IsPassed(hits[i].Collider))
                {
                    (hidden, by) = (
                        hidden + 1,
                        $"{hits[i].Collider.SceneObject.Name} ({LayerNames.NameOf(hits[i].Collider.SceneObject.Layer)}) at {hits[i].Point}"
                    );
                    break;
                }
        }

        // Half in an awning that he climbs through, he is hidden from everywhere; such poses are counted, and must be few.
        LastHidden = points.Count == 0 ? 0 : (float)hidden / points.Count;
        if (inside > points.Count)
            ThroughScenery.Add(doing);
        else if (hidden > points.Count * MostHidden)
            Faults.Add($"{doing}: {hidden} of {points.Count} points hidden by {by}, camera at {pose.Position}");
    }

    /// <summary>
    /// The name of the post, bin or planter that a line through the picture meets close before the lens, if any: lines
    /// through five points across and three up it, corners and edges included.
    /// </summary>
    private string? IsCluttered(Transform pose, float near, Vector2 halfSize, Func<Collider, bool> isOwn)
    {
        const float Close = 2f;
        var spread = halfSize / near;
        for (var x = -2; x <= 2; x++)
        for (var y = -1; y <= 1; y++)
        {
            var way = pose.Rotation * new Vector3(spread.X * x / 2, spread.Y * y, 1);
            var met = PhysicsWorld.RaycastAll(pose.Position, way.Normalized, hits, Close, Clutter, Triggers.Ignore);
            for (var i = 0; i < met; i++)
                if (!isOwn(hits[i].Collider))
                    return hits[i].Collider.SceneObject.Name;
        }

        return null;
    }

    /// <summary>Whether the collider is a prop's or a piece of furniture's whose every part is left undrawn.</summary>
    private static bool IsUndrawn(Collider shape) =>
        PartsOf(shape) is { Count: > 0 } parts && parts.All(part => !part.Enabled);

    /// <summary>
    /// Whether the collider is a prop's that the picture leaves out: every part of it is undrawn, and drawn again for a
    /// moment it shows in a picture taken then. A prop undrawn out of the view, or one drawn, is not left out.
    /// </summary>
    /// <param name="shown">The picture as the game drew it, taken just now.</param>
    internal static bool IsUndrawnInPicture(Collider shape, Picture shown)
    {
        // A pole two metres before the lens fills a twentieth of the picture; a drawing of the same frame differs in none.
        const float ShowsIn = 0.002f;
        if (!IsUndrawn(shape))
            return false;
        var parts = PartsOf(shape);
        foreach (var part in parts)
            part.Enabled = true;
        try
        {
            return Shots.Take().DifferenceFrom(shown) > ShowsIn;
        }
        finally
        {
            foreach (var part in parts)
                part.Enabled = false;
        }
    }

    /// <summary>
    /// The renderers of the whole prop that the collider belongs to, or of the piece of furniture drawn by its own; none
    /// for the scenery's own.
    /// </summary>
    private static List<Renderer> PartsOf(Collider shape)
    {
        var parts = new List<Renderer>();
        var thing = shape.Transform;
        if (thing.SceneObject.Layer == Layers.Furniture && thing.SceneObject.Get<Renderer>() is { } piece)
            return [piece];
        if (thing.SceneObject.Layer != Layers.Prop)
            return parts;
        while (thing.Parent is { } parent && parent.SceneObject.Layer == Layers.Prop)
            thing = parent;
        thing.CollectInChildren(parts, includeInactive: true);
        return parts;
    }

    private bool IsInside(Vector3 point, Func<Collider, bool> isOwn)
    {
        // A limb is some ten centimetres thick round the bone's point.
        var count = PhysicsWorld.OverlapSphere(point, 0.1f, found, Solid, Triggers.Ignore);
        return found.Take(count).Any(shape => !isOwn(shape));
    }

    public static List<Vector3> BodyOf(Playthrough game)
    {
        var model = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        return BodyPoints.Select(bone => model.GetBoneTransform(bone)!.Position).ToList();
    }

    /// <summary>The middle of the vehicle's body and eight points within its corners.</summary>
    public static List<Vector3> HullOf(Transform ride)
    {
        var shapes = ride
            .SceneObject.GetAllInChildren<Collider>()
            .Where(shape => !shape.IsTrigger && Layers.VehicleMask.Contains(shape.SceneObject.Layer))
            .Select(shape => shape.Bounds)
            .ToList();
        var (least, most) = (shapes[0].Min, shapes[0].Max);
        foreach (var box in shapes)
            (least, most) = (Vector3.Min(least, box.Min), Vector3.Max(most, box.Max));
        var outline = new Bounds((least + most) / 2, most - least);
        var points = new List<Vector3> { outline.Center };
        foreach (var x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        foreach (var y in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        foreach (var z in (ReadOnlySpan<float>)[-0.6f, 0.6f])
            points.Add(outline.Center + new Vector3(x, y, z) * outline.Extents);
        return points;
    }
}

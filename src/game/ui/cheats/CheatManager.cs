using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Ui.Cheats;

/// <summary>The cheats that change the state of play, for the cheat menu and the developer tools.</summary>
public sealed class CheatManager : Component, IBean
{
    private const float AboveEveryRoof = 400;

    // Where a vehicle is put: so far out from the chosen point at most, looked for in rings so far apart.
    private const float FarthestSpot = 16f;
    private const float RingStep = 2f;

    // The ground under it may rise or fall so much, a kerb's height, and still be level; above that, nothing may stand.
    private const float Unevenness = 0.2f;
    private const float Clearance = 0.3f;
    private const float Headroom = 2f;
    private const float Margin = 0.5f;

    // A point so near the middle of a metro entrance is taken for the entrance itself: its roof, its back wall and
    // the ground about them, as far as a click on its mark on the map may stray.
    private const float EntranceReach = 7f;
    private const float EntranceDepth = 3f;

    // The pavement's ground is looked for so far above and below a point of the walks.
    private const float PavementReach = 1.5f;

    // A clicked point so little above the nearest pavement is street level, a roof's or a wall's top no longer.
    private const float StreetLevel = 0.6f;

    // A walk from the clicked point that ends so near the pavement has reached it.
    private const float WalkReach = 2f;

    private static readonly NavPath walk = new();

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    public bool IsHpFrozen { get; private set; }

    public void FreezeHp(bool isFreeze) => playerManager.FreezeHp(IsHpFrozen = isFreeze);

    /// <summary>Adds just enough for the next star.</summary>
    public void AddCriminalPoints()
    {
        var stars = policeManager.CurrentCriminalStars();

        // Stars lapse at once unless the police have a crime scene to search.
        policeManager.PlayerCreateCriminal(
            Criminal.MeleeHitNPC,
            RuntimeIDUtils.NoEntity,
            playerManager.GetPlayerPosition()
        );
        for (
            var left = policeManager.MaxCriminalPoints() - policeManager.CurrentCriminalPoints();
            left > 0 && policeManager.CurrentCriminalStars() == stars;
            left--
        )
            policeManager.ChangeCriminalPoints(1);
    }

    public void ResetCriminalPoints() => policeManager.ResetCriminalPoints(sendStatistics: false, setCooldown: false);

    /// <summary>
    /// Puts the hero at that point of the map. On foot he stands on it where it is open ground that he can walk from
    /// to the nearest pavement or crossing, and else on that pavement; a point on or about a metro entrance puts him
    /// before its way in. In a vehicle he is put on whatever is topmost, on the nearest
    /// patch that is level and open enough for the vehicle, so that it does not come down astride a roof's edge; of two
    /// such patches as near, the higher, which keeps him on a roof rather than in the street below it.
    /// </summary>
    public void TeleportTo(Vector3 point)
    {
        if (RideSpan() is null && EntranceAt(point) is { } station)
        {
            // On the pavement where he comes up from the metro, under the canopy's brim and facing the way in, rather than on the canopy
            // or behind the back wall with the way in on the far side.
            playerManager.TeleportPlayer(
                station.AnimateToExitPoint.Position,
                Quaternion.Euler(0, station.Transform.EulerAngles.Y + 180f, 0)
            );
            return;
        }
        var facing = Quaternion.Euler(0, playerManager.GetPlayerTransform().EulerAngles.Y, 0);
        var place = RideSpan() is { } span ? LevelSpot(point, span) ?? Topmost(point) : OnFoot(point) ?? Topmost(point);
        playerManager.TeleportPlayerInView(place, facing);
    }

    /// <summary>
    /// The nearest point of the ways that passers-by walk, pavements and crossings but not guards' posts, from which he
    /// can walk on: the
    /// topmost point put him on roofs and in closed yards. Null where the location has no such ways.
    /// </summary>
    private static Vector3? NearestPavement(Vector3 point)
    {
        if (SceneSearch.First<IRoadManager>() is not { } roads)
            return null;
        Vector3? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = roads.GetCountRoadPoints(RoadMapType.Pedestrian) - 1; i >= 0; i--)
        {
            // A guard's post stands inside the yard that he guards, which may be walled all round.
            var from = roads.GetRoadPoint(i, RoadMapType.Pedestrian)!;
            if (from.IsGuard)
                continue;
            Consider(from.Point, from.Point);
            foreach (var link in from.LinkedPointIndexes)
            {
                if (roads.GetRoadPoint(link, RoadMapType.Pedestrian) is { IsGuard: false } to)
                    Consider(from.Point, to.Point);
            }
        }
        return nearest;

        void Consider(Vector3 a, Vector3 b)
        {
            var along = (b - a).Flat;
            var share =
                along.LengthSquared() > 0
                    ? Scalar.Clamp01(Vector3.Dot((point - a).Flat, along) / along.LengthSquared())
                    : 0;
            var onWay = a + (b - a) * share;
            var distance = (onWay - point).Flat.Length();
            if (distance < nearestDistance)
                (nearest, nearestDistance) = (onWay, distance);
        }
    }

    /// <summary>
    /// On foot, the point clicked where it is open ground at street level from which he can walk to the nearest
    /// pavement, and else that pavement; null where the location has no pavements.
    /// </summary>
    private static Vector3? OnFoot(Vector3 point)
    {
        if (NearestPavement(point) is not { } pavement)
            return null;
        var ground = GroundUnder(pavement);
        var top = Topmost(point);
        if (top.Y - ground.Y >= StreetLevel)
            return ground;
        NavSurface.FindPath(top, ground, walk);
        var reached =
            walk.Status == PathStatus.Complete
            && walk.Corners.Count > 0
            && (walk.Corners[^1] - ground).Flat.Length() < WalkReach;
        return reached ? top : ground;
    }

    /// <summary>The ground just under a point of a walk, rather than a canopy or a bridge above it.</summary>
    private static Vector3 GroundUnder(Vector3 point) =>
        PhysicsWorld.Raycast(
            point + Vector3.Up * PavementReach,
            Vector3.Down,
            out var hit,
            2 * PavementReach,
            Layers.GroundMask,
            Triggers.Ignore
        )
            ? hit.Point
            : point;

    private static MetroStation? EntranceAt(Vector3 point)
    {
        foreach (var station in SceneSearch.First<MetroStationsHelper>()?.MetroStations ?? [])
        {
            var middle = station.Transform.Position - station.Transform.Forward * EntranceDepth;
            if (Vector2.Distance(middle.XZ, point.XZ) < EntranceReach)
                return station;
        }
        return null;
    }

    private static Vector3 Topmost(Vector3 point) =>
        point.WithY(
            PhysicsWorld.Raycast(
                point.WithY(AboveEveryRoof),
                Vector3.Down,
                out var hit,
                AboveEveryRoof,
                Layers.GroundMask,
                Triggers.Ignore
            )
                ? hit.Point.Y
                : 0
        );

    /// <summary>The length of the vehicle that he sits in, across its widest; null on foot.</summary>
    private float? RideSpan()
    {
        if (
            actorProcessor.GetCurrentActor() is not IPlayerActorWithVehicle
            || playerManager.GetPlayerTransform().Parent is not { } ride
        )
            return null;
        var outline = new Bounds(ride.Position, Vector3.Zero);
        foreach (var part in ride.SceneObject.GetAllInChildren<Collider>())
            if (!part.IsTrigger)
                outline = outline.Including(part.Bounds);
        return MathF.Max(outline.Size.X, outline.Size.Z);
    }

    /// <summary>The nearest level, open spot for a square of that side, ring by ring out from the point.</summary>
    private static Vector3? LevelSpot(Vector3 point, float span)
    {
        if (IsLevelAndOpen(point, span) is { } atPoint)
            return atPoint;
        for (var radius = RingStep; radius <= FarthestSpot; radius += RingStep)
        {
            Vector3? best = null;
            var sides = Scalar.CeilToInt(2f * MathF.PI * radius / RingStep);
            for (var side = 0; side < sides; side++)
            {
                var angle = 2f * MathF.PI * side / sides;
                var probe = point + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
                if (IsLevelAndOpen(probe, span) is { } spot && (best is not { } higher || spot.Y > higher.Y))
                    best = spot;
            }
            if (best is not null)
                return best;
        }
        return null;
    }

    /// <summary>The ground there, if it is level under the whole square and nothing stands on it.</summary>
    private static Vector3? IsLevelAndOpen(Vector3 centre, float span)
    {
        var middle = Topmost(centre);
        var half = span / 2f + Margin;
        ReadOnlySpan<Vector2> corners =
        [
            new(-1, -1),
            new(-1, 1),
            new(1, -1),
            new(1, 1),
            new(-1, 0),
            new(1, 0),
            new(0, -1),
            new(0, 1),
        ];
        foreach (var corner in corners)
        {
            var under = Topmost(centre + new Vector3(corner.X, 0f, corner.Y) * half);
            if (MathF.Abs(under.Y - middle.Y) > Unevenness)
                return null;
        }
        var room = new Vector3(half, Headroom / 2f, half);
        return PhysicsWorld.CheckBox(
            middle + Vector3.Up * (Clearance + room.Y),
            room,
            Quaternion.Identity,
            Layers.GroundMask,
            Triggers.Ignore
        )
            ? null
            : middle;
    }
}

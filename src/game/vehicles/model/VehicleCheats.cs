using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>The cheat page that puts any vehicle down in front of the hero, or orders it by air.</summary>
public sealed class VehicleCheats : Component, ICheatSection, IPostResolved
{
    private const float Gap = 1.8f;
    private const float Drop = 0.3f;
    private const float NoticeTime = 3f;

    // A plane put further off than this is out of the way enough for him to be told where. One left standing further
    // off than the second may lie in ground that is no longer kept alive round him, and be taken away at once: it is
    // ordered by air instead, as a delivered vehicle is kept further out, and marked.
    private const float PlaneCloseBy = 30f;
    private const float PlaneStandReach = 45f;

    // Room left round it, so that it touches nothing the moment it lands.
    private const float Margin = 0.3f;
    private const int Steps = 4;
    private const float StepLength = 3f;
    private const float EyeHeight = 1.5f;

    // The free room is looked for above this, so that the kerb it stands on is no obstacle, yet a bench is.
    private const float KerbHeight = 0.25f;

    // How far the ground may rise or fall from his feet, a kerb or a gentle slope, and still be his street.
    private const float LevelTolerance = 1.2f;

    // A car by the road is put where the camera looks, within so many degrees of the middle of the picture.
    private const float InViewAngle = 30f;

    // A car that is to lead somewhere may stand across the widest road from him, in a lane that points within so many
    // degrees of the place.
    private const float AcrossTheRoad = 25f;
    private const float LeadingAngle = 30f;

    // A boat is looked for so far out, and the water so far below his feet, beyond a quay's edge or a canal's wall.
    private const int WaterSteps = 20;
    private const float WaterDepth = 6f;

    private static readonly LayerMask Obstacles =
        Layers.SceneryMask | Layers.VehicleMask | Layers.PeopleMask | LayerMask.Of(Layers.Prop);

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IRuntimeGeneratorID idGenerator = null!;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private ISpecialVehicleManager specialVehicleManager = null!;

    [Inject]
    private ICheatView cheatView = null!;

    [Inject]
    private IVehicleDeliveryManager deliveryManager = null!;

    [Inject]
    private TheftVehiclesCollector theftCollector = null!;

    [Inject]
    private INotification notification = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    private KerbsideFinder kerbside = null!;
    private OpenGroundFinder openGround = null!;
    private bool isByAir;

    public CheatPage Page => CheatPage.Vehicles;

    public void PostResolved()
    {
        kerbside = context.InjectDependenciesTo(new KerbsideFinder());
        openGround = context.InjectDependenciesTo(new OpenGroundFinder());
    }

    public IEnumerable<FormEntry> GetEntries() =>
        [
            new SwitchEntry("CheatDeliverByAir", () => isByAir, isOn => isByAir = isOn),
            .. databaseManager
                .GetAllInfoByType<VehicleInfo>()
                .Where(info => !info.PlayerCantUseVehicle)
                .Select(info => new TileEntry(info.TitleKey, () => info.Icon?.Value, () => Provide(info))),
        ];

    /// <summary>
    /// Stands it side-on, with the driver's door towards the hero, on the first patch of open ground beside him that
    /// it fills without touching him, another vehicle or the scenery; where there is none, right in front of him. A
    /// boat goes on the nearest open water in sight instead, where there is some, since it cannot leave dry land.
    /// </summary>
    public VehicleStatus Spawn(VehicleInfo info)
    {
        var (place, facing) = BesideHero(info);
        return Put(info, place, facing);
    }

    /// <summary>
    /// Stands it in the middle of the nearest lane in sight that runs on to a place, passing within that many metres
    /// of it, facing along it, so that one who drives straight on, without steering, gets there on the road: a lane the
    /// other way would have him drive off from it, and one beside the place's, or a parking bay, runs him past it or up
    /// onto the pavement where the bays end. Where no such lane is free, on open ground beside him as Spawn looks for
    /// it, but facing the place, not side-on to him; and only where there is none of that either, as Spawn puts it.
    /// </summary>
    public VehicleStatus SpawnHeadingFor(VehicleInfo info, Vector3 destination, float within)
    {
        var feet = playerManager.GetPlayerPosition();
        var reach = Reach(info);
        var (place, facing) =
            kerbside.Find(
                feet,
                reach.X,
                (centre, facing) =>
                    RunsOnTo(centre, facing, destination, within) && IsInSight(feet, centre)
                        ? StandsFree(feet, centre, facing, reach)
                        : null,
                AcrossTheRoad,
                inLane: true
            )
            ?? FacingFrom(destination, FindOpen(info, Around(HeroAhead), Steps, FacesClear))
            ?? BesideHero(info);
        return Put(info, place, facing);

        Vector3? FacesClear(Vector3 feet, Vector3 centre, Vector3 side, Vector3 reach) =>
            StandsFree(feet, centre, Towards(destination, centre), reach);
    }

    private static (Vector3 Place, Quaternion Facing)? FacingFrom(
        Vector3 destination,
        (Vector3 Place, Vector3)? open
    ) => open is var (place, _) ? (place, Towards(destination, place)) : null;

    private static Quaternion Towards(Vector3 destination, Vector3 from)
    {
        var way = (destination - from).Flat;
        return way.LengthSquared() > 0f ? Quaternion.LookRotation(way.Normalized) : Quaternion.Identity;
    }

    private static bool RunsOnTo(Vector3 centre, Quaternion facing, Vector3 destination, float within)
    {
        var (ahead, way) = ((facing * Vector3.Forward).Flat.Normalized, (destination - centre).Flat);
        var along = Vector3.Dot(ahead, way);
        return along > 0f
            && along > way.Length() * MathF.Cos(LeadingAngle * Scalar.DegToRad)
            && (way - ahead * along).Length() <= within;
    }

    /// <summary>
    /// As the menu hands it out: a car, motorbike or bicycle stands at the kerb of the nearest road in sight instead,
    /// facing the way its lane runs, so that it is not left across a garden path or a lane. What the camera looks at
    /// comes first, so that the player sees it arrive and not only the button to get in: a kerb in the picture, then
    /// open ground in it beside him, and only then a kerb out of it, behind him or to his side. Otherwise, as Spawn
    /// puts it. A plane goes on open ground, as OnOpenGround finds it. A boat with no open water in sight, or a plane
    /// with no open ground near, is not made at all: left on dry land or in a street it could never be sailed or flown,
    /// and the player is told why none came.
    /// </summary>
    private VehicleStatus? SpawnForPlayer(VehicleInfo info)
    {
        if (info is ShipInfo)
            return Afloat(info) is var (afloat, side) ? Put(info, afloat, SideOn(side)) : null;
        if (info.Prototype == VehiclePrototype.Aircraft)
            return OnOpenGround(info);

        var feet = playerManager.GetPlayerPosition();
        var reach = Reach(info);
        var isForRoads = info.Prototype is VehiclePrototype.Car or VehiclePrototype.Moto or VehiclePrototype.Bicycle;
        var (place, heading) =
            (isForRoads ? AtKerb(feet, reach, inView: true) : null)
            ?? OpenInView(info)
            ?? (isForRoads ? AtKerb(feet, reach, inView: false) : null)
            ?? BesideHero(info);
        return Put(info, place, heading);
    }

    /// <summary>
    /// A plane stands on the nearest open ground in his sight, facing its longest run, with room to turn and take off, and
    /// he is told how far off it is when it is out of the way; beside him in a street it could go nowhere. None is made
    /// where there is no such ground closer than a vehicle left standing is kept, or only behind a house, where he would
    /// look for it in vain: it is ordered by air instead, and comes down marked.
    /// </summary>
    private VehicleStatus? OnOpenGround(VehicleInfo info)
    {
        var feet = playerManager.GetPlayerPosition();
        var sighted = openGround.Nearest(feet, info, Gap, PlaneStandReach, ground => IsInSight(feet, ground));
        if (sighted is not var (ground, heading))
            return null;
        var distance = (ground - feet).Flat.Length();
        if (distance > PlaneCloseBy)
            notification.CreateNotification("CheatPlaneOnOpenGroundKey", NoticeTime, NoticeTime, (int)distance);
        return Put(info, ground + Vector3.Up * Drop, heading);
    }

    /// <summary>Open ground beside him that the camera looks at, out along its view or along his.</summary>
    private (Vector3 Place, Quaternion Facing)? OpenInView(VehicleInfo info)
    {
        var looking = cameraManager.GetGameCameraForward().Flat.Normalized;
        var open = FindOpen(
            info,
            [looking, HeroAhead],
            Steps,
            (feet, centre, side, reach) => IsInView(feet, centre, reach) ? StandsClear(feet, centre, side, reach) : null
        );
        return open is var (place, side) ? (place, SideOn(side)) : null;
    }

    private (Vector3 Place, Quaternion Facing)? AtKerb(Vector3 feet, Vector3 reach, bool inView) =>
        kerbside.Find(
            feet,
            reach.X,
            (centre, facing) =>
                IsInSight(feet, centre) && (!inView || IsInView(feet, centre, reach))
                    ? StandsFree(feet, centre, facing, reach)
                    : null
        );

    /// <summary>Near the middle of the picture, and beyond him: one put between the camera and him would fill it.</summary>
    private bool IsInView(Vector3 feet, Vector3 centre, Vector3 reach)
    {
        var eye = cameraManager.GetGameCameraPosition();
        var ahead = cameraManager.GetGameCameraForward().Flat;
        var towards = (centre - eye).Flat;
        var beyond = (feet - eye).Flat.Length() + MathF.Max(reach.X, reach.Z) / 2f;
        return ahead != Vector3.Zero
            && towards.Length() > beyond
            && Vector3.Dot(ahead.Normalized, towards.Normalized) > MathF.Cos(InViewAngle * Scalar.DegToRad);
    }

    private (Vector3 Place, Quaternion Facing) BesideHero(VehicleInfo info)
    {
        var ahead = HeroAhead;
        var afloat = info is ShipInfo ? Afloat(info) : null;
        var (place, side) =
            afloat ?? FindOpen(info, Around(ahead), Steps, StandsClear) ?? (InFront(info, ahead), ahead);
        return (place, SideOn(side));
    }

    private Vector3 HeroAhead => playerManager.GetPlayerTransform().Forward.Flat.Normalized;

    /// <summary>
    /// Water the camera looks out on, beyond him, counts as much as water he faces: between containers the player
    /// may turn the camera to the sea at the end of the row while the hero stands facing it.
    /// </summary>
    private (Vector3 Place, Vector3 Side)? Afloat(VehicleInfo info)
    {
        var looking = cameraManager.GetGameCameraForward().Flat.Normalized;
        var ahead = HeroAhead;
        // Looking his way, or square to it, the camera adds no way that is not already tried.
        Vector3[] sides = Vector3.Dot(looking, ahead) is > 0.99f or 0f ? Around(ahead) : [looking, .. Around(ahead)];
        return FindOpen(info, sides, WaterSteps, FloatsClear);
    }

    /// <summary>Ahead of him first, then to his right and left; never behind, where the camera is.</summary>
    private static Vector3[] Around(Vector3 ahead)
    {
        var right = Vector3.Cross(Vector3.Up, ahead);
        return [ahead, right, -right];
    }

    private static Quaternion SideOn(Vector3 side) => Quaternion.LookRotation(Vector3.Cross(side, Vector3.Up));

    private VehicleStatus Put(VehicleInfo info, Vector3 place, Quaternion facing)
    {
        var status = info.CreateStatus(idGenerator.GetUniqueID(), place, facing, databaseManager);
        status.CurrentVehiclePalette = databaseManager.GetInfo<VehicleColorsInfo>(info.GetShowroomPaint()).Palette;
        IVehicleManager owner = info.BelongsToTraffic ? trafficManager : specialVehicleManager;
        owner.AddVehicleControl(status);
        return status;
    }

    private Vector3 InFront(VehicleInfo info, Vector3 ahead) =>
        playerManager.GetPlayerPosition() + ahead * (info.VehicleDimensions.X / 2f + Gap) + Vector3.Up * Drop;

    private delegate Vector3? Fit(Vector3 feet, Vector3 centre, Vector3 side, Vector3 reach);

    /// <summary>Each way in turn, a step further out each time.</summary>
    private (Vector3 Place, Vector3 Side)? FindOpen(VehicleInfo info, Vector3[] sides, int steps, Fit fit)
    {
        var feet = playerManager.GetPlayerPosition();
        var reach = Reach(info);
        for (var step = 0; step < steps; step++)
            foreach (var side in sides)
            {
                var centre = feet + side * (reach.X / 2f + Gap + step * StepLength);
                if (IsInSight(feet, centre) && fit(feet, centre, side, reach) is { } place)
                    return (place, side);
            }
        return null;
    }

    private static bool IsInSight(Vector3 feet, Vector3 centre)
    {
        var eyes = feet + Vector3.Up * EyeHeight;
        var toCentre = centre + Vector3.Up * EyeHeight - eyes;
        return !PhysicsWorld.Raycast(
            eyes,
            toCentre.Normalized,
            out _,
            toCentre.Length(),
            Layers.SceneryMask,
            Triggers.Ignore
        );
    }

    /// <summary>Where it would float at that spot, if there is water there below him with nothing over it or in the way.</summary>
    private Vector3? FloatsClear(Vector3 feet, Vector3 centre, Vector3 side, Vector3 reach)
    {
        if (!waterManager.IsInWater(centre.WithY(feet.Y - WaterDepth), out var surface))
            return null;

        var place = centre.WithY(surface);
        var height = reach.Y + LevelTolerance;
        if (
            PhysicsWorld.Raycast(
                place + Vector3.Up * height,
                Vector3.Down,
                out _,
                height - Drop,
                Layers.SceneryMask,
                Triggers.Ignore
            )
        )
            return null;

        var half = reach / 2f + new Vector3(Margin, 0f, Margin);
        var facing = SideOn(side);
        return PhysicsWorld.CheckBox(place + Vector3.Up * half.Y, half, facing, Obstacles, Triggers.Ignore)
            ? null
            : place;
    }

    private static Vector3? StandsClear(Vector3 feet, Vector3 centre, Vector3 side, Vector3 reach) =>
        StandsFree(feet, centre, SideOn(side), reach);

    /// <summary>Where it would stand at that spot, if the ground under its middle and its corners is level with him, and free.</summary>
    private static Vector3? StandsFree(Vector3 feet, Vector3 centre, Quaternion facing, Vector3 reach)
    {
        if (GroundLevelWith(feet, centre, reach.Y) is not { } ground)
            return null;

        // On a roof the ground may end under its tail with nothing there to stop it.
        ReadOnlySpan<Vector2> corners = [new(1f, 1f), new(1f, -1f), new(-1f, 1f), new(-1f, -1f)];
        foreach (var corner in corners)
        {
            var under = centre + facing * new Vector3(corner.X * reach.X / 2f, 0f, corner.Y * reach.Z / 2f);
            if (GroundLevelWith(feet, under, reach.Y) is null)
                return null;
        }

        var place = ground + Vector3.Up * Drop;
        var half = reach / 2f + new Vector3(Margin, 0f, Margin);
        var box = ground + Vector3.Up * (half.Y + KerbHeight);
        return PhysicsWorld.CheckBox(box, half, facing, Obstacles, Triggers.Ignore) ? null : place;
    }

    private static Vector3? GroundLevelWith(Vector3 feet, Vector3 point, float height)
    {
        var top = point + Vector3.Up * (height + LevelTolerance);
        var isFound = PhysicsWorld.Raycast(
            top,
            Vector3.Down,
            out var ground,
            height + LevelTolerance * 2f,
            LayerMask.Of(Layers.Default),
            Triggers.Ignore
        );
        return isFound && MathF.Abs(ground.Point.Y - feet.Y) <= LevelTolerance ? ground.Point : null;
    }

    /// <summary>Its size, as it stands side-on: a helicopter's blades sweep a disc about as wide as it is long.</summary>
    private static Vector3 Reach(VehicleInfo info)
    {
        var size = info.VehicleDimensions;
        if (info is not HelicopterInfo)
            return size;

        var span = MathF.Max(size.X, size.Z);
        return new(span, size.Y, span);
    }

    private void Provide(VehicleInfo info)
    {
        cheatView.Close();
        // On a wall there is no ground beside him to stand it on, and a drop box would land at the wall's foot.
        if (actorProcessor.GetCurrentActor() is IWallClimbPlayerActor)
            notification.CreateNotification("CheatVehicleOnWallKey", NoticeTime, NoticeTime);
        // A vehicle handed to him is his own, as one ordered is: getting on it steals nothing, where it counted for
        // the joyride.
        else if (!isByAir && SpawnForPlayer(info) is { } given)
            theftCollector.AddIgnore(given.VehicleID);
        else if (!isByAir && info is ShipInfo)
            notification.CreateNotification("CheatBoatNoWaterKey", NoticeTime, NoticeTime);
        // A plane with no open ground close by to stand on comes by air, to open ground further off, or not at all.
        else if (!deliveryManager.IsCanOrderVehicle(info.GetName()))
            notification.CreateNotification("DeliveryUnavailableKey", NoticeTime, NoticeTime);
        else if (deliveryManager.IsDeliveryPointInWater(info.GetName()))
            notification.CreateNotification("DeliveryWaterFailMessageKey", NoticeTime, NoticeTime);
        else if (!deliveryManager.HasRoomToLand(info.GetName()))
            notification.CreateNotification("DeliveryNoOpenGroundKey", NoticeTime, NoticeTime);
        else
            deliveryManager.OrderVehicle(info.GetName());
    }
}

using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Water;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// Where the camera stands while the hero walks, climbs, drives and flies through the most crowded parts of the city:
/// never with its near plane inside something solid, and never with the hero mostly hidden.
/// </summary>
public sealed class CameraPosePlaythroughs
{
    private readonly CameraSight sight = new();

    /// <summary>No place of the city's own: the narrowest of the Old Town's alleys, found between its terraced houses.</summary>
    private const string Alley = "OldTownAlley";

    public static TheoryData<string> Districts => ["Stadium", "OldTownTurf", Alley, "Port", "Park"];

    [Theory]
    [MemberData(nameof(Districts))]
    public void Walking_climbing_driving_and_flying_the_camera_stays_out_of_the_scenery_and_keeps_the_hero_in_sight(
        string district
    )
    {
        var place = Places.All[district == Alley ? "OldTownTurf" : district];
        using var game = Playthrough.InEmptyCity(place, place.Yaw);
        game.TurnWheel(1);
        game.RunSeconds(0.5f);
        if (district == Alley)
        {
            // Down the middle of the alley, with the view swung right round him between the houses.
            place = NarrowestAlley();
            game.Player.TeleportPlayer(place, place.Rotation);
            game.RunSeconds(1f);
            game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
            game.RunSeconds(0.5f);
            game.Shot("camera-alley");
            Sample(game, "walking down the alley", seconds: 4f, turn: 360f, keys: [Key.W]);
        }

        if (district == "Stadium")
            AlongTheStand(game);

        // On foot past the nearest clutter, with the view swung round him as a player looks about while he walks.
        foreach (var (spot, along) in Clutter(place, count: 3))
            Walk(game, spot, along);
        game.Shot($"camera-{district.ToLowerInvariant()}{(district == "Stadium" ? "-looking-about" : "")}");
        Climb(game);
        Fly(game, place);
        Drive(game, place);
        if (district == "Port")
            Sail(game, place);

        Assert.True(sight.Poses >= 75, $"only {sight.Poses} poses were sampled");
        Assert.True(
            sight.ThroughScenery.Count <= sight.Poses / 20,
            $"in {sight.ThroughScenery.Count} of {sight.Poses} poses he was half inside the scenery: {string.Join(", ", sight.ThroughScenery.Distinct())}"
        );
        Assert.True(
            sight.Cluttered.Count <= sight.Poses / 50,
            $"in {sight.Cluttered.Count} of {sight.Poses} poses clutter stood before the lens: {string.Join("; ", sight.Cluttered.Take(6))}"
        );
        Assert.True(
            sight.Faults.Count == 0,
            $"{sight.Faults.Count} of {sight.Poses} poses: {string.Join("; ", sight.Faults.Take(12))}"
        );
    }

    /// <summary>
    /// Along the foot of the stand nearest him, with the view kept along it, as a player walks round the track: the stand
    /// on his left, so that the camera over his right shoulder is on the track's side of him. The picture is taken as he
    /// goes, where it was taken at the end of a half turn of the view beside the clutter, with the lens up against the
    /// seats.
    /// </summary>
    private void AlongTheStand(Playthrough game)
    {
        var (point, normal) = CameraSight.NearestWall(game.Player.GetPlayerPosition(), range: 150, taller: 10);
        var spot = (point + normal * 1.2f).WithY(game.Player.GetPlayerPosition().Y + 0.3f);
        game.Player.TeleportPlayer(spot, Quaternion.LookRotation(Vector3.Cross(normal, Vector3.Up)));
        game.RunSeconds(0.4f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunSeconds(0.2f);
        Sample(game, "walking along the stand", seconds: 2f, turn: 0, keys: [Key.W]);
        game.Shot("camera-stadium");
    }

    private void Walk(Playthrough game, Vector3 spot, Vector3 along)
    {
        game.Player.TeleportPlayer(spot, Quaternion.LookRotation(along));
        game.RunSeconds(0.4f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunSeconds(0.2f);
        Sample(game, $"walking by {spot}", seconds: 2.5f, turn: 180f, keys: [Key.W]);
    }

    /// <summary>
    /// The middle of the Old Town's alley that is narrowest between the faces of the houses on either side, at head
    /// height, facing along it.
    /// </summary>
    private static Place NarrowestAlley()
    {
        const float Reach = 20;
        var (narrowest, best) = (float.PositiveInfinity, default(Place));
        foreach (var arm in CityPlan.Streets.Arms.Where(arm => arm.Kind == StreetKind.Alley && arm.Length > 40))
        {
            var middle = arm.OnRoad(arm.Length / 2, 0);
            var across = arm.Right.AtHeight(0);
            var width = 0f;
            foreach (var way in (ReadOnlySpan<Vector3>)[across, -across])
                width +=
                    PhysicsWorld.Raycast(
                        middle + Vector3.Up * 1.5f,
                        way,
                        out var wall,
                        Reach,
                        Layers.CameraObstacleMask,
                        Triggers.Ignore
                    )
                    && wall.Collider.Bounds.Size.Y > 6
                        ? wall.Distance
                        : Reach;
            if (width < narrowest)
                (narrowest, best) = (width, Place.Facing(middle, arm.Direction));
        }

        Assert.True(narrowest < 2 * StreetKind.Alley.Frontage + 1, $"the narrowest alley is {narrowest:0.0} m wide");
        return best;
    }

    /// <summary>
    /// Spots beside the things nearest the place that stand out of the ground, such as seats, beds, trunks, posts and
    /// walls, a few metres apart, each with a way along the thing.
    /// </summary>
    private static List<(Vector3 Spot, Vector3 Along)> Clutter(Place place, int count)
    {
        var shapes = new Collider[4096];
        var many = PhysicsWorld.OverlapSphere(
            place.Position,
            80,
            shapes,
            CameraSight.Solid & ~Layers.VehicleMask,
            Triggers.Ignore
        );
        var spots = new List<(Vector3, Vector3)>();
        foreach (
            var shape in shapes
                .Take(many)
                .Where(shape => shape.Bounds.Size is { Y: < 30 and > 0.4f, X: < 60, Z: < 60 })
                .OrderBy(shape => Vector3.Distance(shape.Bounds.Center.Flat, place.Position.Flat))
        )
        {
            var near = shape.ClosestPoint(place.Position.WithY(shape.Bounds.Min.Y + 0.3f));
            var outward = (place.Position - near).Flat;
            if (outward.LengthSquared() < 0.01f)
                continue;
            var spot = (near + outward.Normalized * 1.2f).WithY(MathF.Max(place.Position.Y, shape.Bounds.Min.Y) + 0.3f);
            if (spots.Any(other => Vector3.Distance(other.Item1, spot) < 8))
                continue;
            spots.Add((spot, Vector3.Cross(Vector3.Up, outward.Normalized)));
            if (spots.Count == count)
                break;
        }

        return spots;
    }

    /// <summary>Up the nearest wall of a building round him, one that stands higher than a storey.</summary>
    private void Climb(Playthrough game)
    {
        var hero = game.Player.GetPlayerTransform();
        var (point, normal) = CameraSight.NearestWall(hero.Position, range: 150, taller: 6);
        var foot = (point + normal * 1.2f).WithY(hero.Position.Y + 0.5f);
        game.Player.TeleportPlayer(foot, Quaternion.LookRotation(-normal));
        game.RunSeconds(0.6f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.Holding(
            [Key.W],
            () =>
            {
                game.RunSeconds(0.3f);
                game.Press(Key.Space);
                Sample(game, "climbing", seconds: 2.5f, turn: 60f, keys: []);
            }
        );
        game.Player.TeleportPlayer(foot, Quaternion.LookRotation(normal));
        game.RunSeconds(1f);
    }

    /// <summary>The heading from the place that runs longest over dry land before it meets a wall.</summary>
    private static Quaternion OpenWay(Playthrough game, Place place)
    {
        var water = game.Bean<IWaterManager>();
        var (best, longest) = (place.Yaw, -1f);
        for (var yaw = 0f; yaw < 360; yaw += 45)
        {
            var way = Quaternion.Euler(0, yaw, 0) * Vector3.Forward;
            var from = place.Position + Vector3.Up;
            var free = PhysicsWorld.Raycast(from, way, out var hit, 40, Layers.SceneryMask, Triggers.Ignore)
                ? hit.Distance
                : 40;
            var wet = false;
            for (var step = 4f; step < free; step += 4)
                wet |= water.IsInWater((from + way * step).WithY(place.Position.Y - 0.3f));
            if (!wet && free > longest)
                (best, longest) = (yaw, free);
        }

        return Quaternion.Euler(0, best, 0);
    }

    private void Fly(Playthrough game, Place place)
    {
        game.Player.TeleportPlayer(place.Position, OpenWay(game, place));
        game.Bean<IStorageManager>().GiveReward(new StorageManager.Reward("Clothes/Suit/Steel", 1));
        game.Bean<ISlotsManager>().EquipItem("Clothes/Suit/Steel");
        game.RunSeconds(0.5f);
        game.Press(Key.R);
        game.RunSeconds(0.3f);
        Sample(game, "flying", seconds: 4f, turn: -60f, keys: [Key.W]);
        game.Press(Key.R);
        game.RunSeconds(2f);
        game.Bean<ISlotsManager>().UnequipItem("Clothes/Suit/Steel");
    }

    private void Drive(Playthrough game, Place place)
    {
        game.Player.TeleportPlayer(place.Position, OpenWay(game, place));
        game.RunSeconds(0.5f);
        game.WalkUpTo(game.Summon("Vehicle/Car/Taxi"));
        game.GetIn();
        Sample(game, "driving", seconds: 2f, turn: 0f, keys: [Key.W, Key.D]);
        Sample(game, "driving", seconds: 2f, turn: 30f, keys: [Key.W, Key.A]);
    }

    /// <summary>
    /// Out on the water in a boat, with the view swung right round it. The boat is had from the quay where the district
    /// starts, so that it is put on the water below him: where the drive ends among the containers, with no water in
    /// sight, it would stand on the concrete, and the camera would go round a boat that never moved.
    /// </summary>
    private void Sail(Playthrough game, Place quay)
    {
        game.GetOut();
        game.RunSeconds(1f);
        game.Player.TeleportPlayer(quay.Position, quay.Rotation);
        game.RunSeconds(0.5f);
        var id = game.Summon("Vehicle/Special/Boat").VehicleID;
        var hull = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id).Source.Require<Collider>();
        var (stand, side) = (game.Player.GetPlayerPosition(), hull.ClosestPoint(game.Player.GetPlayerPosition()));
        game.Player.TeleportPlayer(
            (side + (stand - side).Flat.Normalized * 1.5f) with
            {
                Y = stand.Y,
            },
            Quaternion.LookRotation((side - stand).Flat)
        );
        // Off the quay he comes up in the water beside it, and climbs in from there.
        game.RunSeconds(1.5f);
        game.GetIn();
        game.RunSeconds(1f);
        var from = game.Ride.Position;
        Sample(game, "sailing", seconds: 3f, turn: 180f, keys: [Key.W]);
        Sample(game, "sailing", seconds: 3f, turn: 180f, keys: [Key.W, Key.A]);
        game.Shot("camera-boat");
        var sailed = Vector3.Distance(from, game.Ride.Position);
        Assert.True(sailed > 30f, $"the boat went {sailed:0.0} m from {from}");
    }

    private void Sample(Playthrough game, string doing, float seconds, float turn, Key[] keys) =>
        sight.Watch(game, doing, seconds, turn, keys);
}

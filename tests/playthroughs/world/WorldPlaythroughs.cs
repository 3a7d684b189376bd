using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.World;
using Brightwater.Game.World.Buildings;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Cameras.Modes;
using Brightwater.Game.World.Flocks;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Water;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.World;

/// <summary>The camera, the home, the sectors and the map in the real city.</summary>
public sealed class WorldPlaythroughs
{
    private const float DegreesPerPixel = 0.11f;

    /// <summary>About the radius of a big tree's trunk at eye height.</summary>
    private const float TrunkRadius = 0.2f;

    [Fact]
    public void The_mouse_turns_the_view_one_to_one_whether_the_camera_moves_per_frame_or_per_step()
    {
        using var game = Playthrough.InEmptyCity(at: Places.MarketSquare);
        var camera = game.Bean<ICameraManager>();

        foreach (
            var mode in new[]
            {
                CameraBehaviourNames.ThirdPersonCameraName,
                CameraBehaviourNames.ThirdPersonCarCameraName,
            }
        )
        foreach (var frames in new[] { 2, 7, 60 })
        {
            camera.SetMode(mode);
            game.RunSeconds(1.2f);
            var before = Yaw(camera);
            game.MoveMouse(new Vector2(500, 0), frames);
            game.RunFrames(10);
            Assert.Equal(500 * DegreesPerPixel, Scalar.DeltaAngle(before, Yaw(camera)), 0.5f);
        }
    }

    // A mode that loses its way for one frame while it eases in from the last pose must not leave the camera lost for
    // the rest of the easing: the pose that was refused is not the one the next frame eases from.
    [Fact]
    public void A_camera_pose_that_is_not_finite_for_one_frame_is_refused_once_and_the_view_goes_on()
    {
        using var game = Playthrough.InEmptyCity(at: Places.MarketSquare);
        var camera = game.Bean<ICameraManager>();
        game.RunSeconds(1f);
        var mode = Assert.IsAssignableFrom<ThirdPersonCameraBehaviour>(camera.GetCurrentMode());
        var distance = mode.Distance;

        mode.StartInterpolation(1f);
        game.ExpectError(
            "gave a pose that is not finite",
            () =>
            {
                mode.Distance = float.NaN;
                game.RunFrames();
                mode.Distance = distance;
            }
        );
        game.RunSeconds(1.5f);

        Assert.True(camera.GetGameCameraPosition().IsAllFinite);
        Assert.InRange(Vector3.Distance(camera.GetGameCameraPosition(), game.Player.GetPlayerPosition()), 1f, 8f);
    }

    [Fact]
    public void The_hero_walks_through_his_home_into_the_armoury_and_the_camera_neither_enters_a_wall_nor_judders()
    {
        var home = Sites.Home;
        using var game = Playthrough.InEmptyCity(at: home.At(0, 14), facing: home.Yaw + 180);
        var house = SceneSearch.First<BuildingEntitiesHolder>()!;
        var watch = new SceneObject().Add(new CameraWatch(game.Bean<ICameraManager>()));
        Assert.False(house.BuildingObject.Interior.ActiveSelf);
        game.Shot("home");

        WalkTo(game, home.At(0, 2.5f), home.At(-1.2f, -0.2f));
        game.Bean<ISlotsManager>().EquipItem("TV/Tier3");
        LookAt(game, home.At(-7, 0));
        Assert.Equal(
            ["TV/Tier3"],
            SceneSearch
                .All<MeshRenderer>()
                .Select(part => part.Mesh?.Name)
                .Where(name => name?.StartsWith("TV/") == true)
        );
        game.Shot("home-interior");

        WalkTo(game, home.At(-2.6f, -1.4f), home.At(-2.6f, -5));
        game.Shot("home-armoury");
        Assert.All(house.WeaponHolders, rack => Assert.NotNull(rack.CurrWeaponInfo));
        Assert.Contains(house.WeaponHolders, rack => rack.CurrentItem == "Weapon/Pistol/G71");
        WalkTo(
            game,
            home.At(-2.6f, -1.4f),
            home.At(3.2f, -1.5f),
            home.At(3.2f, -4.2f),
            home.At(3.2f, -1.5f),
            home.At(0, 0),
            home.At(0, 14)
        );
        Assert.False(house.BuildingObject.Interior.ActiveSelf);
        Assert.Equal(0, watch.FramesInWalls);
        // Each leg begins with a turn of the mouse, which must swing the camera round him and nothing more.
        Assert.InRange(watch.LargestUnaskedTurn, 0, 0.5f);
        Assert.InRange(watch.LargestReframe, 0, 0.2f);
        // Only a turn of the mouse into a wall may bring the camera in at once; out through a door it eases in.
        Assert.InRange(watch.LargestPullInWhileWalking, 0, 0.5f);
    }

    [Fact]
    public void Down_an_alley_the_camera_neither_enters_a_wall_nor_judders()
    {
        var alley = CityPlan
            .Streets.Stretches.Where(street =>
                street.Kind == StreetKind.Alley && street.District == DistrictKind.OldTown
            )
            .MaxBy(street => street.Length)!;
        var start = Place.Facing(alley.OnRoad(alley.Start, 0), alley.Direction);
        using var game = Playthrough.InEmptyCity(at: start, facing: start.Yaw);
        var watch = new SceneObject().Add(new CameraWatch(game.Bean<ICameraManager>()));

        game.Holding(
            [Key.W],
            () =>
            {
                game.RunSeconds(1.5f);
                watch.LargestJolt = 0;
                game.RunSeconds(3);
            }
        );
        Assert.InRange(watch.LargestJolt, 0, 0.005f);

        game.Hold(Key.D, seconds: 3);
        game.MoveMouse(new Vector2(720 / DegreesPerPixel, 0), frames: 240);
        Assert.Equal(0, watch.FramesInWalls);
    }

    // A park pine's lowest needles spread at head height, and the camera behind one who walked out from under it
    // looked up into their underside: the top of the picture dark green across. A street cypress's leaves came down to
    // a man's waist, and one who stood at its trunk had them round him and the camera: two-thirds of the top flat green.
    [Theory]
    [InlineData("cypress")]
    [InlineData("park tree")]
    [InlineData("pine")]
    public void With_a_tree_at_his_back_the_camera_stays_out_of_its_leaves_and_clear_of_its_trunk(string kind)
    {
        const float MostLeavesOverhead = 0.25f;
        var road = CityPlan.Streets.Stretches.First(street => street.District == DistrictKind.Outskirts);
        var start = kind == "cypress" ? Place.Facing(road.OnRoad(road.Length / 2, 0), road.Direction) : Places.Park;
        using var game = Playthrough.InEmptyCity(at: start, facing: start.Yaw);
        var camera = game.Bean<ICameraManager>();
        var leaves = LayerMask.Of(Layers.CameraStop);
        var found = new Collider[4096];
        var count = PhysicsWorld.OverlapSphere(start.Position, 150, found, leaves, Triggers.Ignore);
        // A cypress is the only crown narrower than a man is tall; a park tree's is the widest, lower than it is wide;
        // a pine's stands twice as tall as it is wide.
        var tree = found
            .Take(count)
            .Where(crown =>
                kind switch
                {
                    "cypress" => crown.Bounds.Size.X < 1.8f,
                    "pine" => crown.Bounds.Size.X > 1.8f && crown.Bounds.Size.Y > 1.5f * crown.Bounds.Size.X,
                    _ => crown.Bounds.Size.X > 4f,
                }
            )
            .MinBy(crown => Vector3.Distance(crown.Bounds.Center, start.Position))!;
        var trunk = tree.Bounds.Center.WithY(start.Position.Y);
        var away = (start.Position - trunk).Flat.Normalized;

        // Close to the trunk, halfway out and at the crown's edge, facing away from it with the view behind him.
        foreach (var distance in (ReadOnlySpan<float>)[0.5f, 1.2f, 2f])
        {
            var heading = Quaternion.LookRotation(away);
            game.Player.TeleportPlayer(trunk + away * distance + Vector3.Up * 0.3f, heading);
            game.RunSeconds(0.5f);
            camera.ResetCameraToDefaultPosition();
            game.RunSeconds(1.5f);
            var (eye, head) = (camera.GetGameCameraPosition(), game.Player.GetPlayerPosition() + Vector3.Up * 1.6f);
            Assert.False(
                PhysicsWorld.CheckSphere(eye, 0.05f, leaves, Triggers.Ignore),
                $"inside the leaves at {distance} m"
            );
            Assert.False(
                PhysicsWorld.Linecast(head, eye, leaves, Triggers.Ignore),
                $"behind the leaves at {distance} m"
            );
            // The leaves are to be over the picture, not across its top.
            var overhead = LeavesOverhead(game.Shot($"{kind.Replace(' ', '-')}-behind-{distance:0.0}"));
            Assert.True(
                overhead < MostLeavesOverhead,
                $"at {distance} m leaves fill {overhead:0.00} of the top of the picture"
            );
            // Under a crown that is higher than his head, the bare trunk is what may stand between.
            if (tree.Bounds.Min.Y < eye.Y)
                continue;
            var (look, toTrunk) = (eye.Flat - head.Flat, trunk.Flat - head.Flat);
            var along = Scalar.Clamp01(Vector3.Dot(toTrunk, look) / look.LengthSquared());
            Assert.True(
                Vector3.Distance(head.Flat + look * along, trunk.Flat) > TrunkRadius,
                $"the trunk stands between the hero and the camera at {distance} m"
            );
        }
    }

    /// <summary>
    /// The share of the top fifth of the picture, between the HUD's corners, that is leaves in shade: darker than lit
    /// grass, and green over red and blue.
    /// </summary>
    private static float LeavesOverhead(Picture picture)
    {
        var (left, right, bottom) = (picture.Width / 5, picture.Width * 4 / 5, picture.Height / 5);
        var leaves = 0;
        for (var y = 0; y < bottom; y++)
        for (var x = left; x < right; x++)
        {
            var pixel = picture[x, y];
            if (pixel.G < 0.45f && pixel.G > pixel.R + 0.08f && pixel.G > pixel.B)
                leaves++;
        }

        return leaves / (float)((right - left) * bottom);
    }

    [Fact]
    public void The_bookcase_before_the_armoury_slides_open_without_swallowing_him()
    {
        var home = Sites.Home;
        using var game = Playthrough.InEmptyCity(at: home.At(0, 14), facing: home.Yaw + 180);
        var door = SceneSearch.First<SecretDoorHolder>()!;
        var leaf = door.GetInChildren<MeshRenderer>(true)!.Transform;
        var camera = game.Bean<ICameraManager>();

        // Against the wall beside the hidden door, where the bookcase goes as it opens for him.
        var slot = door.Transform.TransformPoint(new Vector3(2.05f, 0.1f, 0.1f));
        game.Player.TeleportPlayer(slot, Quaternion.LookRotation(door.Transform.Forward));
        game.RunSeconds(3);
        var (feet, eye) = (game.Player.GetPlayerPosition(), camera.GetGameCameraPosition());
        var (inLeaf, fromLeaf) = (leaf.InverseTransformPoint(feet), leaf.InverseTransformPoint(eye));
        game.Shot("home-bookcase");
        Assert.True(door.ColliderObject.ActiveSelf == false, "the bookcase has slid aside");
        Assert.False(IsInBookcase(inLeaf), $"he stands in the bookcase at {inLeaf}");
        Assert.False(IsInBookcase(fromLeaf), $"the camera is in the bookcase at {fromLeaf}");

        static bool IsInBookcase(Vector3 local) => MathF.Abs(local.X) < 1.05f && MathF.Abs(local.Z) < 0.2f;
    }

    [Fact]
    public void With_the_garden_hedge_behind_him_and_the_view_raised_the_camera_stays_out_of_it()
    {
        using var game = Playthrough.InEmptyCity(at: Sites.Home.At(0, 14), facing: Sites.Home.Yaw + 180);
        var camera = game.Bean<ICameraManager>();
        var (hedge, middle, away) = GardenHedge(game);

        // A player who looks up at the sky with his back to the hedge brings the camera down into it.
        foreach (var distance in (ReadOnlySpan<float>)[1.5f, 2.5f, 3.5f])
        {
            game.Player.TeleportPlayer(middle + away * distance + Vector3.Up * 0.3f, Quaternion.LookRotation(away));
            game.RunSeconds(0.5f);
            camera.ResetCameraToDefaultPosition();
            game.MoveMouse(new Vector2(0, 25) / DegreesPerPixel, frames: 12);
            game.RunSeconds(1.5f);
            AssertCameraClearOf(game, hedge, $"the hedge at {distance} m");
        }
        game.Shot("hedge-behind");
    }

    /// <summary>
    /// A clipped hedge's leaves bulge out past its stems, to 0.56 m either side of its middle at their widest, and grow
    /// over its cut. Kept out of the stems alone, the camera that he turned with the view raised, his back a step from
    /// the garden's hedge, stood down to 0.5 m from its middle with its lens in the leaves or within 0.15 m of them,
    /// where a flat green face filled the lower half of the picture, in 15, 23 and 33 of 120 poses.
    /// </summary>
    [Theory]
    [InlineData(0.7f)]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    public void Turning_the_raised_view_by_the_garden_hedge_the_lens_stays_out_of_its_leaves(float distance)
    {
        const float Leaves = 0.56f;
        const float Clear = 0.15f;
        using var game = Playthrough.InEmptyCity(at: Sites.Home.At(0, 14), facing: Sites.Home.Yaw + 180);
        var camera = game.Bean<ICameraManager>();
        var (hedge, middle, away) = GardenHedge(game);
        game.Player.TeleportPlayer(middle + away * distance + Vector3.Up * 0.3f, Quaternion.LookRotation(away));
        game.RunSeconds(0.5f);
        camera.ResetCameraToDefaultPosition();
        game.MoveMouse(new Vector2(0, 25) / DegreesPerPixel, frames: 12);
        game.RunSeconds(1f);

        var (inLeaves, poses) = (new List<string>(), 0);
        for (var frame = 0; frame < 480; frame += 4, poses++)
        {
            game.MoveMouse(new Vector2(360f / 120 / DegreesPerPixel, 0), frames: 4);
            var eye = camera.GetGameCameraPosition();
            var fromMiddle = MathF.Abs(Vector3.Dot(eye - hedge.Bounds.Center, away));
            if (fromMiddle < Leaves + Clear && eye.Y < hedge.Bounds.Max.Y + Clear)
                inLeaves.Add($"{fromMiddle:0.00} m from its middle at {eye}");
        }

        Assert.True(
            inLeaves.Count == 0,
            $"the lens stood in the leaves in {inLeaves.Count} of {poses} poses: {string.Join("; ", inLeaves.Take(4))}"
        );
    }

    /// <summary>
    /// One of the hedges down the sides of his garden, the longest low things in it; the point on the ground at its
    /// middle, and the way across it into the garden.
    /// </summary>
    private static (Collider Hedge, Vector3 Middle, Vector3 Away) GardenHedge(Playthrough game)
    {
        var found = new Collider[256];
        var solids = LayerMask.Of(Layers.Furniture);
        var count = PhysicsWorld.OverlapSphere(game.Player.GetPlayerPosition(), 40, found, solids, Triggers.Ignore);
        var hedge = found
            .Take(count)
            .Where(solid => solid.Bounds.Size.Y < 1.5f)
            .MaxBy(solid => MathF.Max(solid.Bounds.Size.X, solid.Bounds.Size.Z))!;
        var across = hedge.Bounds.Size.X < hedge.Bounds.Size.Z ? Vector3.Right : Vector3.Forward;
        var middle = hedge.Bounds.Center.WithY(game.Player.GetPlayerPosition().Y);
        return (hedge, middle, across * Scalar.Sign(Vector3.Dot(Sites.Home.At(0, 0).Position - middle, across)));
    }

    [Fact]
    public void With_the_plazas_hoarding_behind_him_and_the_view_lowered_the_camera_stays_in_front_of_the_board()
    {
        // The board stands on legs four metres high at the back of the plaza and faces into it.
        var plaza = Sites.Plaza;
        var foot = plaza.At(0, -33).Position;
        using var game = Playthrough.InEmptyCity(at: plaza.At(0, -30), facing: plaza.Yaw);
        var camera = game.Bean<ICameraManager>();
        var solids = LayerMask.Of(Layers.Furniture);
        var found = new Collider[64];
        var count = PhysicsWorld.OverlapSphere(foot + Vector3.Up * 8, 3, found, solids, Triggers.Ignore);
        var board = found.Take(count).MaxBy(solid => solid.Bounds.Size.Y)!;
        Assert.True(board.Bounds.Size.Y > 8, "the hoarding stands there");

        // Looking down at him from over his shoulder with the board at his back brings the camera into it or behind it.
        foreach (var (ahead, down) in new[] { (1.2f, 50f), (1.7f, 60f), (2.5f, 70f) })
        {
            game.Player.TeleportPlayer(plaza.At(0, -33 + ahead).Position + Vector3.Up * 0.3f, plaza.At(0, 0).Rotation);
            game.RunSeconds(0.5f);
            camera.ResetCameraToDefaultPosition();
            var pitch = MathF.Asin(camera.GetGameCameraForward().Y) * Scalar.RadToDeg;
            game.MoveMouse(new Vector2(0, -down - pitch) / DegreesPerPixel, frames: 12);
            game.RunSeconds(1.5f);
            var head = AssertCameraClearOf(game, board, $"the board {ahead} m behind him");
            Assert.True(camera.IsInCameraFrustrum(head), $"his head is in the picture {ahead} m in front of it");
        }
        game.Shot("hoarding-behind");
    }

    [Fact]
    public void The_map_opened_at_home_shows_the_whole_island_from_the_airfield_to_the_end_of_the_pier()
    {
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        var map = game.Bean<IMapManager>();
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        var (low, high) = (map.MapViewportToWorldXZ(Vector3.Zero), map.MapViewportToWorldXZ(Vector3.One));
        var pierEnds = new[] { -1, 1 }.Select(end => Sites.Pier.At(0, end * Sites.Pier.Depth / 2).Position.XZ);
        var cut = new[] { Places.Home, Places.Airfield, Places.Beach, Places.Lighthouse }
            .Select(place => place.Position.XZ)
            .Concat(pierEnds)
            .Where(point => point.X < low.X || point.X > high.X || point.Y < low.Z || point.Y > high.Z)
            .ToList();
        game.Shot("map-at-home");
        Assert.True(cut.Count == 0, $"The map shows {low.XZ} to {high.XZ}, cutting {string.Join(", ", cut)}.");
    }

    [Fact]
    public void Pigeons_leave_the_square_after_dark_unseen_and_are_back_in_the_morning()
    {
        using var game = Playthrough.InCity(at: Places.MarketSquare.Offset(6, 1), facing: Places.MarketSquare.Yaw);
        var birds = game.Bean<FlockManager>().Flocks.Where(flock => flock.Prototype == FlockPrototype.Bird).ToList();
        game.RunSeconds(3);
        Assert.Contains(birds, flock => flock.CurrentState == FlockState.Idle);

        Sky.Current!.Hour = 23;
        game.RunSeconds(2);
        Assert.Contains(birds, flock => flock.CurrentState == FlockState.Idle && InView(flock));
        game.MoveMouse(new Vector2(180 / DegreesPerPixel, 0), frames: 60);
        game.RunSeconds(3);
        Assert.All(birds, flock => Assert.Equal(FlockState.ReadyForSpawn, flock.CurrentState));

        Sky.Current.Hour = 9;
        game.RunSeconds(3);
        Assert.Contains(birds, flock => flock.CurrentState == FlockState.Idle);

        bool InView(IFlock flock) => game.Bean<ICameraManager>().IsInCameraFrustrum(flock.FlockWorldCenter);
    }

    [Fact]
    public void Pigeons_scatter_sectors_follow_the_hero_and_a_click_on_the_map_sets_a_mark()
    {
        using var game = Playthrough.InCity(at: Places.MarketSquare.Offset(6, 1), facing: Places.MarketSquare.Yaw);
        var (sectors, map) = (game.Bean<ISectorManager>(), game.Bean<IMapManager>());
        var flocks = game.Bean<FlockManager>().Flocks;
        game.RunSeconds(4);
        game.Shot("pigeons-resting");
        game.HoldUntil(
            Key.W,
            () => flocks.Any(flock => flock.CurrentState == FlockState.Run),
            within: 4,
            "the pigeons take off"
        );
        game.RunSeconds(0.3f);
        game.Shot("pigeons");

        Vector3? mark = null;
        map.AddListener<UserMarkAssignedEvent>(assigned => mark = assigned.MarkCoords);
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        var northEast = Places.MarketSquare.Position + new Vector3(120, 0, 120);
        game.Click(
            Quests.MapClicks.OnScreen(game, game.Bean<MapManager>().MapCamera.WorldToViewportPoint(northEast).XY)
        );
        game.RunSeconds(0.5f);
        game.Shot("map-mark");
        Assert.True(
            mark is { } set
                && set.X > Places.MarketSquare.Position.X + 50
                && set.Z > Places.MarketSquare.Position.Z + 50
        );

        // The hint at the foot of the map only tells: a click on it marks the place under it, south of the first.
        // Its right half is clicked, clear of the gym yard's badge that stands over its middle.
        var first = mark!.Value;
        game.Click(
            ScreenProbe.Shown<LocalizedText>().Single(text => text.Key == "MapHint").Require<UiRect>().ScreenCenter
                + new Vector2(160, 0)
        );
        game.RunSeconds(0.5f);
        Assert.True(mark is { } under && under.Z < first.Z - 50, $"the mark stays at {mark} after a click on the hint");
        game.Press(Key.M);
        game.RunSeconds(0.5f);

        Assert.True(sectors.IsInActiveSector(Places.MarketSquare));
        game.Bean<IPlayerManager>().TeleportPlayer(Places.AvenueStart, Quaternion.Identity);
        game.Until(() => sectors.IsInActiveSector(Places.AvenueStart), within: 5, "the sectors have followed");
        game.RunSeconds(3);
        Assert.False(sectors.IsInActiveSector(Places.MarketSquare));
        game.Shot("skyline");
    }

    [Fact]
    public void Sectors_keep_up_with_a_fast_car_and_are_released_behind_it()
    {
        var start = Places.Runway.Offset(0, 40);
        using var game = Playthrough.InEmptyCity(start, start.Yaw + 90);
        var sectors = game.Bean<ISectorManager>();
        game.Summon("Vehicle/Car/Police/Police");
        game.GetIn();

        game.HoldUntil(
            Key.W,
            () =>
            {
                Assert.True(sectors.IsInActiveSector(game.Ride.Position + game.Ride.Forward * 20));
                return Vector3.Distance(game.Ride.Position, start) > 600;
            },
            within: 40,
            "he has driven the length of the runway"
        );

        Assert.False(sectors.IsInActiveSector(start));
    }

    /// <summary>
    /// A long teleport looks like great speed to the sectors, which reach far ahead of it; once he stands, the streets
    /// behind and beside him are to come back, or no car and no passer-by would ever appear there.
    /// </summary>
    [Fact]
    public void Sectors_round_a_hero_who_stands_after_a_teleport_reach_every_way_again()
    {
        using var game = Playthrough.InEmptyCity(Places.MarketSquare);
        var sectors = game.Bean<ISectorManager>();
        game.RunSeconds(1);
        var spot = Places.AvenueStart.Position;
        var heading = (spot - game.Player.GetPlayerPosition()).Flat.Normalized;
        game.Player.TeleportPlayer(spot, Quaternion.Identity);
        game.Until(() => sectors.IsInActiveSector(spot), within: 5, "the sectors have followed");
        game.RunSeconds(5);

        var across = Vector3.Cross(Vector3.Up, heading);
        foreach (var way in new[] { -heading, across, -across, heading })
            Assert.True(sectors.IsInActiveSector(spot + way * 75), $"Nothing is alive 75 m towards {way:F1}.");
    }

    [Fact]
    public void The_canal_is_measured_against_the_heros_own_height()
    {
        using var game = Playthrough.InEmptyCity(at: Places.CanalBank);
        float[] depths = [0.2f, 1.2f, 1.5f, 2.5f];

        Assert.Equal(
            [
                WaterInteractionType.None,
                WaterInteractionType.Walking,
                WaterInteractionType.Swiming,
                WaterInteractionType.Underwater,
            ],
            depths.Select(depth =>
                game.Bean<IWaterManager>().GetWaterInteractionType(Vector3.Up * (Island.SeaLevel - depth))
            )
        );
    }

    [Fact]
    public void The_camera_stays_out_of_a_car_behind_the_hero()
    {
        var start = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(start, start.Yaw);
        var camera = game.Bean<ICameraManager>();
        game.Summon("Vehicle/Car/Police/Police");
        game.Hold(Key.W, seconds: 0.25f);

        LookAt(game, start.Offset(0, -50));
        game.MoveMouse(new Vector2(0, -100), frames: 10);
        game.RunSeconds(0.7f);

        var eye = camera.GetGameCameraPosition();
        Assert.True(
            PhysicsWorld.CheckSphere(eye.WithY(1), 1, Layers.VehicleMask),
            "the car is where the camera would be"
        );
        Assert.False(PhysicsWorld.CheckSphere(eye, 0.3f, Layers.VehicleMask));
    }

    [Fact]
    public void Squeezed_by_a_van_the_camera_keeps_the_hero_in_the_picture_and_with_no_room_behind_him_rises_over_him()
    {
        var start = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(start, start.Yaw);
        var (camera, hero) = (game.Bean<ICameraManager>(), game.Player.GetCurrentPlayerPresenter().GetModelHelper());
        game.Arm("Weapon/Rifle/AKM");
        game.Summon("Vehicle/Car/Van");
        game.Hold(Key.W, seconds: 1.5f);
        LookAt(game, start.Offset(0, -50));
        game.RunSeconds(0.7f);
        var gun = hero.WeaponPlaceholder.GetInChildren<MeshRenderer>()!;
        // Between him and the van there is no room, but over his shoulder there is: he is drawn, and not faded out.
        game.Shot("camera-van-squeeze");
        Assert.True(camera.GetGameCameraPosition().Y > game.Player.GetPlayerPosition().Y + 2.2f, "the camera rose");
        Assert.True(camera.IsInCameraFrustrum(hero.GetBoneTransform(HumanoidBone.Head).Position));
        Assert.All(hero.GetAllInChildren<Renderer>(), part => Assert.Equal(1, part.Material.Color.A));

        game.Hold(Key.W, seconds: 0.2f);
        for (var turn = 0; turn < 12; turn++)
        {
            game.MoveMouse(new Vector2(30 / DegreesPerPixel, 0), frames: 10);
            game.RunSeconds(0.5f);
            Assert.True(camera.IsInCameraFrustrum(hero.GetBoneTransform(HumanoidBone.Head).Position), $"turn {turn}");
            Assert.Equal((1, Material.Standard), (hero.OwnMaterial.Color.A, gun.Material));
        }
    }

    [Fact]
    public void Sprinting_backwards_through_the_police_stations_columns_to_its_wall_he_stays_in_sight_as_the_camera_turns_round()
    {
        // On the police pin he faces the square with the station behind him, so running backwards takes him at the
        // camera and in between the columns of its porch.
        var start = Places.Police;
        using var game = Playthrough.InEmptyCity(start, start.Yaw);
        var (camera, hero) = (game.Bean<ICameraManager>(), game.Player.GetCurrentPlayerPresenter().GetModelHelper());
        var head = hero.GetBoneTransform(HumanoidBone.Head);
        game.RunSeconds(0.5f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(0.5f);

        var lost = new List<string>();
        var (frame, deepest) = (0, 0f);
        game.Holding(
            [Key.Shift, Key.S],
            () =>
            {
                for (; frame < 240; frame++)
                {
                    game.RunFrames();
                    deepest = MathF.Max(
                        deepest,
                        -Vector3.Dot(game.Player.GetPlayerPosition() - start.Position, start.Rotation * Vector3.Forward)
                    );
                    var eye = camera.GetGameCameraPosition();
                    var hidden = PhysicsWorld.Linecast(
                        eye,
                        head.Position,
                        out var hit,
                        Layers.SceneryMask,
                        Triggers.Ignore
                    );
                    if (!camera.IsInCameraFrustrum(head.Position) || hero.OwnMaterial.Color.A < 0.5f || hidden)
                        lost.Add(
                            $"frame {frame}: in the picture {camera.IsInCameraFrustrum(head.Position)}, "
                                + $"opacity {hero.OwnMaterial.Color.A:0.00}, hidden by {(hidden ? hit.Collider.SceneObject.Name : "nothing")}, "
                                + $"{Vector3.Distance(eye, head.Position):0.00} m from his head"
                        );
                    if (frame == 80)
                        game.Shot("colonnade-at-the-wall");
                }
            }
        );
        game.Shot("colonnade-turned-round");
        var back = -Vector3.Dot(game.Player.GetPlayerPosition() - start.Position, start.Rotation * Vector3.Forward);
        Assert.True(deepest > 7f, $"he runs back {deepest} m, in among the columns");
        Assert.True(lost.Count == 0, $"lost {lost.Count} frames: {string.Join("; ", lost.Take(12))}");
        // The camera turned round once, and the key held takes him out the way he came.
        Assert.True(back < deepest - 5f, $"he is {back} m back, from {deepest} m at the wall");
    }

    [Fact]
    public void With_people_crowding_close_behind_him_the_camera_looks_at_him_over_their_heads()
    {
        var start = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(start, start.Yaw);
        var camera = game.Bean<ICameraManager>();
        game.RunSeconds(0.5f);
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head);
        var people = LayerMask.Of(Layers.NPC);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(0.5f);
        var (ground, sight) = (game.Player.GetPlayerPosition(), camera.GetGameCameraPosition() - head.Position);
        // A policeman and two passers-by at his back, as they stand round a fight, right in the camera's line of sight.
        foreach (
            var (name, share, aside) in new[]
            {
                ("NPC/Police1Weak", 0.3f, 0f),
                ("NPC/Boxer1", 0.4f, -0.5f),
                ("NPC/Boxer1", 0.45f, 0.5f),
            }
        )
            game.SpawnNpc(
                name,
                (head.Position + sight * share + Vector3.Cross(Vector3.Up, sight.Normalized) * aside).WithY(ground.Y),
                NPCBehaviourType.QuestActor1
            );
        game.RunSeconds(1.5f);

        var eye = camera.GetGameCameraPosition();
        Assert.True(camera.IsInCameraFrustrum(head.Position), "his head is in the picture");
        Assert.False(
            PhysicsWorld.SphereCast(
                eye,
                0.05f,
                (head.Position - eye).Normalized,
                out var hit,
                Vector3.Distance(eye, head.Position),
                people,
                Triggers.Ignore
            ),
            $"{hit.Collider?.SceneObject.Name} hides him"
        );
        game.Shot("crowd-behind");
    }

    /// <summary>Asserts that the camera is neither inside the solid nor behind it from the hero's head, and gives the head.</summary>
    private static Vector3 AssertCameraClearOf(Playthrough game, Collider solid, string what)
    {
        var (eye, head) = (
            game.Bean<ICameraManager>().GetGameCameraPosition(),
            game.Player.GetPlayerPosition() + Vector3.Up * 1.6f
        );
        var (mask, hits, inside) = (LayerMask.Of(solid.SceneObject.Layer), new RayHit[16], new Collider[16]);
        var isIn = inside.AsSpan(0, PhysicsWorld.OverlapSphere(eye, 0.05f, inside, mask, Triggers.Ignore));
        Assert.False(isIn.Contains(solid), $"inside {what}");
        var crossed = PhysicsWorld.RaycastAll(head, (eye - head).Normalized, hits, Vector3.Distance(head, eye), mask);
        Assert.DoesNotContain(solid, hits.Take(crossed).Select(hit => hit.Collider));
        return head;
    }

    private static float Yaw(ICameraManager camera) => camera.GetGameCameraRotation().EulerAngles.Y;

    private static void LookAt(Playthrough game, Vector3 point)
    {
        var wanted = Quaternion
            .LookRotation((point - game.Bean<IPlayerManager>().GetPlayerPosition()).Flat)
            .EulerAngles.Y;
        game.MoveMouse(
            new Vector2(Scalar.DeltaAngle(Yaw(game.Bean<ICameraManager>()), wanted) / DegreesPerPixel, 0),
            frames: 20
        );
        game.RunSeconds(0.3f);
    }

    private static void WalkTo(Playthrough game, params Vector3[] route)
    {
        var hero = game.Bean<IPlayerManager>();
        foreach (var point in route)
        {
            LookAt(game, point);
            var way = (point - hero.GetPlayerPosition()).Flat.Normalized;
            game.HoldUntil(
                Key.W,
                () => Vector3.Dot(point - hero.GetPlayerPosition(), way) < 0.3f,
                within: 8,
                $"the hero is at {point}"
            );
            game.RunSeconds(0.3f);
        }
    }

    private sealed class CameraWatch(ICameraManager camera) : Behaviour
    {
        private Vector3 lastPosition;
        private Vector3 lastMove;
        private Quaternion lastView = Quaternion.Identity;
        private Vector2 lastMouse;
        private Vector3 lastUnaskedTurn;
        private Vector3 lastFraming;
        private Vector3 lastReframe;
        private int watched;
        private float lastReach;

        public int FramesInWalls { get; private set; }

        /// <summary>The most that one frame's movement has differed from the frame before, in metres.</summary>
        public float LargestJolt { get; set; }

        /// <summary>
        /// The most that the turn which the mouse did not ask for has changed from one frame to the next, in degrees.
        /// Only the mouse's sideways travel is asked for, so a route that uses this turns the view only sideways.
        /// </summary>
        public float LargestUnaskedTurn { get; private set; }

        /// <summary>
        /// The most that the camera's place about the hero, in the view's own axes, has changed its speed in a frame, in
        /// metres per frame. A sudden move in towards him is left out, since that is how a wall that comes between is kept
        /// out of the picture; moving back out, up or down has to ease.
        /// </summary>
        public float LargestReframe { get; private set; }

        /// <summary>The most that the camera has come in towards the head in a frame while the mouse was still, in metres.</summary>
        public float LargestPullInWhileWalking { get; private set; }

        protected override void OnFrame()
        {
            var eye = camera.GetGameCameraTransform().DrawnPosition;
            var view = camera.GetGameCameraTransform().DrawnRotation;
            var body = camera.GetFollowTarget()!.DrawnPosition;
            var head = body + Vector3.Up * 1.6f;
            if (
                PhysicsWorld.CheckSphere(eye, 0.1f, Layers.CameraObstacleMask)
                || PhysicsWorld.Linecast(head, eye, Layers.CameraObstacleMask)
            )
                FramesInWalls++;

            LargestJolt = MathF.Max(LargestJolt, Vector3.Distance(eye - lastPosition, lastMove));
            (lastMove, lastPosition) = (eye - lastPosition, eye);

            // The camera is placed after this, so what it shows now answers the mouse of the frame before. Turned by
            // the mouse, the camera swings round the hero; in the view's own axes its place about him stays the same.
            var asked = Quaternion.AngleAxis(lastMouse.X * DegreesPerPixel, Vector3.Up);
            var unaskedTurn = TurnOf(view * (asked * lastView).Inverted);
            var framing = view.Inverted * (eye - body);
            var reframe = framing - lastFraming;
            var reach = Vector3.Distance(eye, head);
            if (watched >= 3 && lastMouse == Vector2.Zero && InputState.MouseDelta == Vector2.Zero)
                LargestPullInWhileWalking = MathF.Max(LargestPullInWhileWalking, lastReach - reach);
            lastReach = reach;
            if (watched >= 3)
            {
                var t = Vector3.Distance(unaskedTurn, lastUnaskedTurn);
                var r = new Vector3(
                    Outwards(reframe.X, lastFraming.X) - Outwards(lastReframe.X, lastFraming.X),
                    reframe.Y - lastReframe.Y,
                    Outwards(reframe.Z, lastFraming.Z) - Outwards(lastReframe.Z, lastFraming.Z)
                ).Length();
                LargestUnaskedTurn = MathF.Max(LargestUnaskedTurn, t);
                LargestReframe = MathF.Max(LargestReframe, r);
            }
            (lastView, lastMouse, lastUnaskedTurn, lastFraming, lastReframe) = (
                view,
                InputState.MouseDelta,
                unaskedTurn,
                framing,
                reframe
            );
            watched++;
        }

        /// <summary>How fast the camera moves away from the hero along one of the view's axes; moving in reads as 0.</summary>
        private static float Outwards(float move, float place) => MathF.Max(0, move * Scalar.Sign(place));

        /// <summary>A rotation as its axis times its angle in degrees, the short way round.</summary>
        private static Vector3 TurnOf(Quaternion rotation)
        {
            rotation.ToAngleAxis(out var angle, out var axis);
            return axis * (angle > 180f ? angle - 360f : angle);
        }
    }
}

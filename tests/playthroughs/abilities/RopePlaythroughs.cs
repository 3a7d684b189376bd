using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Falling;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Water;
using Brightwater.Playthroughs.Moves;
using Brightwater.Playthroughs.World;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Abilities;

/// <summary>Getting about the city by rope and wall, with what a new game gives.</summary>
public sealed class RopePlaythroughs : MovePlaythrough
{
    private static readonly Vector3 Tower = new(76, 34, 356);

    private WallClimbPlayerActorState? ClimbState => (Game.Actor as WallClimbPlayerActor)?.State;
    private ShootRopeState? RopeState => (Game.Actor as RopeFlyActor)?.State;
    private bool IsPulled => RopeState is not (null or ShootRopeState.ReadyShoot or ShootRopeState.ProcessShoot);

    [Fact]
    public void From_the_street_up_a_tower_and_down_by_parachute()
    {
        StartAt(Places.HighStreet, UsableType.InfantryParachute);
        Shoot(Tower);
        Film("throw", 0.25f, pictures: 2);
        Film("flight", 0.4f, pictures: 2);
        Becomes<WallClimbPlayerActor>(within: 3);

        Look(48, -34);
        Game.Holding(
            [Key.W],
            () =>
            {
                Film("climbing", 0.5f, pictures: 2);
                Game.Shot("wall-climb");
            }
        );
        Game.Holding(
            [Key.W, Key.Shift],
            () =>
            {
                Film("running", 0.8f);
                Game.Until(
                    () => ClimbState == WallClimbPlayerActorState.EnterToRoof,
                    within: 30,
                    "he reaches the edge"
                );
            }
        );
        Film("over the edge", 0.2f);
        Game.Until(
            () => Game.Actor is DefaultPlayerActor && Game.Actor.IsOnGround(),
            within: 2,
            "he stands on the roof"
        );
        Assert.True(Position.Y > Tower.Y + 10);

        Game.AimAt(Places.HighStreet.Position.WithY(Position.Y));
        Game.Holding([Key.W, Key.Space], () => Becomes<FreeFallPlayerActor>(within: 5));
        Game.RunSeconds(0.2f);
        Game.Press(Key.X);
        Becomes<ParachutePlayerActor>(within: 1);
        Becomes<DefaultPlayerActor>(within: 40);
        Assert.Equal(Game.Player.GetPlayerMaxHP(), Game.Player.GetPlayerHP());
        SaveStrip("rope-strip");
    }

    [Fact]
    public void Turned_away_from_the_wall_the_camera_swings_out_along_it_keeps_its_distance_from_the_head_and_him_in_the_picture()
    {
        StartAt(Places.HighStreet);
        Shoot(Tower);
        Becomes<WallClimbPlayerActor>(within: 3);
        Game.RunSeconds(1);
        var camera = Game.Bean<ICameraManager>();
        var head = Game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head);
        var readings = new List<(int Turn, float Reach, float Step, float Last, float Aim, Vector3 Seen)>();

        foreach (var side in new[] { 1, -1 })
        {
            var facing = Quaternion
                .LookRotation((camera.GetFollowTarget()!.Rotation * Vector3.Forward).Flat)
                .EulerAngles.Y;
            var yaw = camera.GetGameCameraRotation().EulerAngles.Y;
            var pitch = MathF.Asin(camera.GetGameCameraForward().Y) * Scalar.RadToDeg;
            Look(Scalar.DeltaAngle(yaw, facing), -5 - pitch);
            Game.RunSeconds(1);
            foreach (var turn in new[] { 45, 90, 135, 180, 225 })
            {
                Look(side * 45);
                // The camera answers the mouse a frame late, so the turn's own swing ends in the frame after.
                Game.RunFrames(1);
                var (last, step, largestStep) = (camera.GetGameCameraPosition(), 0f, 0f);
                for (var frame = 0; frame < 120; frame++)
                {
                    Game.RunFrames(1);
                    step = Vector3.Distance(last, camera.GetGameCameraPosition());
                    (last, largestStep) = (camera.GetGameCameraPosition(), MathF.Max(largestStep, step));
                }

                var reach = Vector3.Distance(head.Position, camera.GetGameCameraPosition());
                var aim = Scalar.DeltaAngle(facing + side * turn, camera.GetGameCameraRotation().EulerAngles.Y);
                Game.Shot($"wall-look-{(side > 0 ? "right" : "left")}-{turn}");
                readings.Add((side * turn, reach, largestStep, step, aim, Seen(camera, head.Position)));
            }
        }

        // The view keeps the heading that the mouse gave it, and with the mouse still the camera eases into its new
        // place and stays there, with the hero's head well inside the picture and nothing drawn in front of it.
        var report = string.Join(
            "; ",
            readings.Select(r =>
                $"{r.Turn}: {r.Reach:0.00} m, steps {r.Step:0.000}, {r.Last:0.000}, aim {r.Aim:0.0}, head at {r.Seen}"
            )
        );
        Assert.True(
            readings.All(r =>
                r.Reach > 2.5f
                && r.Step < 0.4f
                && r.Last < 0.005f
                && MathF.Abs(r.Aim) < 2
                && r.Seen is { X: > 0.05f and < 0.95f, Y: > 0.05f and < 0.95f, Z: > 0 }
            ),
            report
        );
    }

    [Theory]
    [InlineData(1.4f, false)]
    [InlineData(4.5f, true)]
    public void At_the_front_of_his_house_he_climbs_beside_the_porch_but_not_up_into_its_roof(float aside, bool climbs)
    {
        StartAt(Places.Home);
        var (ground, front) = (Position.Y, -(Places.Home.Rotation * Vector3.Forward));
        var furniture = LayerMask.Of(Layers.Furniture);
        RayHit porch = default,
            door = default;
        Assert.True(
            PhysicsWorld.Raycast(Position + Vector3.Up, front, out door, 20, Layers.CameraObstacleMask)
                && PhysicsWorld.Raycast(door.Point + door.Normal * 1.3f, Vector3.Up, out porch, 5, furniture),
            "the porch's roof is over the door"
        );
        // Beside the front door, which opens as he comes near: under the porch, or past its end.
        var beside = Position + Vector3.Cross(Vector3.Up, front) * aside + Vector3.Up;
        Assert.True(
            PhysicsWorld.Raycast(beside, front, out var wall, 20, Layers.CameraObstacleMask),
            "the front of the house is behind him"
        );
        Teleport(wall.Point.WithY(ground) + wall.Normal * 0.8f, Places.Home.Yaw + 180);
        Game.RunSeconds(0.5f);
        var (hasClimbed, framesHidden, found) = (false, 0, new Collider[8]);
        var hits = new RayHit[8];

        ClimbAheadWatching(
            frames: 120,
            (eye, head) =>
            {
                hasClimbed = true;
                // The porch's roof stops him but not the camera, which must neither rest in it nor look through it.
                var way = head - eye;
                var inside = PhysicsWorld.OverlapSphere(eye, 0.05f, found, furniture, Triggers.Ignore);
                var across = PhysicsWorld.RaycastAll(eye, way.Normalized, hits, way.Length(), furniture);
                if (
                    found.AsSpan(0, inside).Contains(porch.Collider)
                    || hits.Take(across).Any(h => h.Collider == porch.Collider)
                )
                    framesHidden++;
            }
        );

        Game.Shot($"porch-{(climbs ? "beside" : "under")}");
        Assert.Equal(climbs, hasClimbed);
        Assert.Equal(0, framesHidden);
    }

    [Fact]
    public void Climbing_up_through_a_shops_awning_the_camera_keeps_its_distance_and_stays_out_of_the_cloth()
    {
        StartAt(Places.HighStreet);
        var trim = LayerMask.Of(Layers.CameraStop);
        var (shop, front) = CameraSight.NearestShopAwning(Position);
        Teleport(front.Point.WithY(Position.Y) + front.Normal * 0.8f, ModelUtils.Yaw(-front.Normal));
        Game.RunSeconds(0.5f);
        var readings = new List<(float AboveAwning, float Reach, bool InCloth)>();

        ClimbAheadWatching(
            frames: 150,
            (eye, head) =>
            {
                var aboveAwning = head.Y - shop.Max.Y;
                readings.Add((aboveAwning, Vector3.Distance(eye, head), PhysicsWorld.CheckSphere(eye, 0.05f, trim)));
                if (aboveAwning is > -0.95f and < -0.9f)
                    Game.Shot("awning-climb");
            }
        );

        // With his head in the cloth, the awning may hide him for a moment, but the camera does not dive in after him.
        var report = string.Join(
            "; ",
            readings.Where((_, i) => i % 8 == 0).Select(r => $"{r.AboveAwning:0.0} m: {r.Reach:0.00} m away")
        );
        Assert.Contains(readings, r => r.AboveAwning > 0.5f);
        Assert.True(readings.All(r => r.Reach > 2.5f && !r.InCloth), report);
    }

    /// <summary>
    /// Walks him at the wall ahead and jumps onto it, then runs so many frames holding on, and tells of each frame in
    /// which he climbs where the camera is and where his head.
    /// </summary>
    private void ClimbAheadWatching(int frames, Action<Vector3, Vector3> eachClimbingFrame)
    {
        var camera = Game.Bean<ICameraManager>();
        var head = Game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head);
        Game.Holding(
            [Key.W],
            () =>
            {
                Game.RunSeconds(0.3f);
                Game.Press(Key.Space);
                for (var frame = 0; frame < frames; frame++)
                {
                    Game.RunFrames();
                    if (Game.Actor is WallClimbPlayerActor)
                        eachClimbingFrame(camera.GetGameCameraPosition(), head.Position);
                }
            }
        );
    }

    /// <summary>Where the point is in the picture, from 0 to 1 across and up; off it where nothing hides it from the camera.</summary>
    private static Vector3 Seen(ICameraManager camera, Vector3 point)
    {
        var eye = camera.GetGameCameraPosition();
        var way = point - eye;
        var isHidden =
            PhysicsWorld.Raycast(eye, way.Normalized, out var hit, way.Length() - 0.3f, Layers.CameraObstacleMask)
            && Vector3.Dot(hit.Normal, way) < 0;
        return isHidden ? new Vector3(-1, -1, -1) : camera.WorldToViewportPoint(point);
    }

    [Fact]
    public void Three_flights_in_a_row_cross_downtown()
    {
        StartAt(Places.HighStreet);
        var start = Position;
        var hook = FarthestWall(heading: 180);
        var firedFrom = Position;
        Shoot(hook);
        for (var shots = 1; shots < 3; shots++)
        {
            // A rope fired from the street or off a wall hangs a moment before it takes his weight, and he drops
            // meanwhile; he looks for the next wall once it has him up near the height he fired it from.
            Game.Until(() => IsPulled && Position.Y >= firedFrom.Y - 1, within: 3, "the rope has him up again");
            Game.Until(() => Vector3.Distance(Position, hook) < 80, within: 8, "the wall comes near");
            hook = FarthestWall(heading: 180);
            Game.AimAt(hook, closeEnough: 0.5f);
            // The rope is ready again a second and a half after a shot.
            firedFrom = Position;
            Game.HoldUntil(Key.Q, () => RopeState is ShootRopeState.ReadyShoot, within: 1.5f, "the next rope is shot");
            Film("next shot", 0.15f, pictures: 2);
            Film("flight", 0.25f, pictures: 2);
        }
        Look(-16, -9);
        Game.Shot("rope-flight");
        Becomes<WallClimbPlayerActor>(within: 10);
        Assert.True(Vector3.Distance(start, Position) > 350, $"he has got to {Position}");

        // And off that wall again, back the way he came.
        var wall = Position;
        Game.RunSeconds(0.5f);
        Shoot(FarthestWall(heading: 0));
        Film("off the wall", 0.35f, pictures: 4);
        Game.Until(() => Vector3.Distance(Position, wall) > 60, within: 4, "he has left the wall behind");

        SaveStrip("rope-chain-strip");
        Assert.Equal(Game.Player.GetPlayerMaxHP(), Game.Player.GetPlayerHP());
    }

    // A rope finds nothing to catch in open water. Cast there, it was turned down with the words of a power that is only
    // waiting for its stamina, or for something in reach: the player could not tell that the sea was the reason.
    [Fact]
    public void A_rope_cast_into_the_sea_says_it_finds_nothing_to_catch_there()
    {
        StartAt(Places.Beach);
        var sea = Game.FromHero(0, 60).WithY(Island.SeaLevel - 0.1f);
        Assert.True(Game.Bean<IWaterManager>().IsInWater(sea), "the point aimed at is the sea");
        Game.AimAt(sea);
        Game.RunSeconds(0.3f);
        using var heard = new CuesHeard();
        Game.Press(Key.Q);
        Game.RunSeconds(0.2f);

        Assert.IsType<DefaultPlayerActor>(Game.Actor);
        Assert.True(
            Game.Shows("Rope: nothing to catch in water. Aim at a wall, a roof, a person or a boat."),
            "no word of the water"
        );
        Assert.False(Game.Shows("a car within reach"), "nor the words of one that finds nothing in reach");
        Assert.Contains(SoundType.PowerRefused, heard.Sounds);
        Game.Shot("rope-into-the-sea");
    }

    [Fact]
    public void The_wind_is_heard_on_the_rope_and_dies_with_the_flight()
    {
        StartAt(Places.Runway.Offset(0, 70));
        var still = Game.Listen(seconds: 1).Loudness;
        Shoot(Game.FromHero(0, 250).WithY(0));
        Game.Until(() => Velocity.Length() > 40, within: 4, "he is up to speed");

        var rushing = Game.Listen(seconds: 0.5f).Loudness;
        Teleport(Places.Runway.Offset(0, 70));
        Game.Listen(seconds: 1);
        var after = Game.Listen(seconds: 1).Loudness;

        Assert.True(rushing > 2 * MathF.Max(still, after), $"{still}, then {rushing}, then {after}");
    }

    [Fact]
    public void A_flight_and_a_climb_resume_after_the_menu_and_end_on_foot_after_a_teleport_or_a_death()
    {
        StartAt(Places.HighStreet);
        Game.Bean<IStorageManager>().SetItemCount(UsableType.SmallMedkit, 0);
        foreach (var begin in new Action[] { Fly, Climb })
            AssertSurvivesInterruptions(begin);

        void Fly()
        {
            Teleport(Places.HighStreet);
            Game.RunSeconds(1);
            Shoot(Tower);
            Game.RunSeconds(0.9f);
            Assert.IsType<RopeFlyActor>(Game.Actor);
        }

        void Climb()
        {
            Fly();
            Becomes<WallClimbPlayerActor>(within: 3);
        }
    }

    private void Shoot(Vector3 target)
    {
        Game.AimAt(target);
        var before = (Game.Actor, ClimbState);
        Game.HoldUntil(Key.Q, () => (Game.Actor, ClimbState) != before, within: 2, "the rope is shot");
    }

    /// <summary>Looks round as a player would, for the wall that takes the hero farthest on his way.</summary>
    private Vector3 FarthestWall(float heading) =>
        (
            from yaw in Enumerable.Range(-40, 81)
            from height in new[] { 15f, 25f, 40f }
            let way = Quaternion.Euler(0, heading + yaw, 0) * Vector3.Forward
            let eye = Position + Vector3.Up * 1.5f
            let point = new Ray(eye, (Position + way * 160).WithY(height) - eye).EndWithin(400, Layers.SceneryMask)
            where Vector3.Distance(point, eye) < 220 && point.Y > 8 && IsClear(eye, point)
            select point
        ).MaxBy(point => Vector3.Dot(point - Position, Quaternion.Euler(0, heading, 0) * Vector3.Forward));

    private static bool IsClear(Vector3 from, Vector3 to)
    {
        const float Margin = 12;
        var way = (to - from).Normalized;
        return !PhysicsWorld.SphereCast(
                from + way * Margin,
                3,
                way,
                out _,
                Vector3.Distance(from, to) - 2 * Margin,
                Layers.SceneryMask
            ) && IsWall(to, way);
    }

    /// <summary>Sheer for some metres around, so that a hook that strays a little still holds on it.</summary>
    private static bool IsWall(Vector3 point, Vector3 way) =>
        new[] { Vector3.Up, Vector3.Left, Vector3.Right }.All(aside =>
            PhysicsWorld.Raycast(point + aside * 2.5f - way * 8, way, out var hit, 16, Layers.SceneryMask)
            && MathF.Abs(hit.Normal.Y) < 0.1f
        );
}

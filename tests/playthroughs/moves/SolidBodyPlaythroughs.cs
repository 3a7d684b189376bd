using Brightwater.Assets.City;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Playthroughs.World;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Moves;

/// <summary>Bodies that meet stay out of each other.</summary>
public sealed class SolidBodyPlaythroughs
{
    /// <summary>
    /// How near a hand or a forearm may come to the bones down the middle of another's trunk: a chest is some thirty
    /// centimetres deep, so any nearer is inside it.
    /// </summary>
    private const float Chest = 0.15f;

    /// <summary>How far into the room round the hero another's body may be pressed, by the solver's give.</summary>
    private const float Sunk = 0.03f;

    private static readonly HumanoidBone[] Arms =
    [
        HumanoidBone.LeftLowerArm,
        HumanoidBone.RightLowerArm,
        HumanoidBone.LeftHand,
        HumanoidBone.RightHand,
    ];

    private static readonly HumanoidBone[] Trunk = [HumanoidBone.Spine, HumanoidBone.Chest, HumanoidBone.Head];

    [Fact]
    public void The_hero_who_sprints_into_a_passer_by_or_an_officer_keeps_his_arms_out_of_their_chests()
    {
        var plaza = Places.TutorialStart.Offset(1.5f, -6f);
        using var game = Playthrough.InCity(plaza, plaza.Yaw);

        // Head on into the nearest passer-by who stands still, and so waits for him (one who walks about may step into
        // the hero herself). How deep his last stride before her would take him
        // hangs on where it falls, and so on how far off he starts: he starts again at distances a share of a
        // sprinting stride apart. A hand's swing may miss her chest when his body goes too deep, but his body must
        // stop at the room round him, which his arms swing in.
        var body = Crowd(game).First(one => Vector3.Distance(one.Body.Position, one.Before) < 0.05f).Body;
        var her = body.SceneObject.GetInChildren<ModelHelper>()!;
        var (passerBy, closest) = (float.PositiveInfinity, float.PositiveInfinity);
        foreach (var start in new[] { 3f, 3.035f, 3.07f, 3.105f })
        {
            game.Player.TeleportPlayer(body.Position + body.Forward * start, Quaternion.LookRotation(-body.Forward));
            var met = Nearest(game, her, seconds: 2f);
            (passerBy, closest) = (MathF.Min(passerBy, met.Arms), MathF.Min(closest, met.Bodies));
            if (start == 3f)
                game.Shot("hero-meets-passer-by");
        }
        var touching =
            game.Player.GetCurrentPlayerPresenter().GetModelHelper().ElbowRoom!.Radius
            + ((CapsuleCollider)her.UprightColliders[0]).Radius;

        game.EmptyTheStreets();
        game.RunSeconds(0.5f);
        var officer = game.SpawnNpc("NPC/Police1Weak", game.FromHero(0f, 4f));
        game.RunSeconds(0.5f);
        var police = Nearest(game, officer.Presenter.GetModelHelper(), seconds: 2f).Arms;

        Assert.True(passerBy >= Chest, $"an arm came {passerBy:0.00} m from the passer-by's spine");
        Assert.True(
            closest >= touching - Sunk,
            $"he stopped {closest:0.00} m from the passer-by, {touching - closest:0.00} m into the room round him"
        );
        Assert.True(police >= Chest, $"an arm came {police:0.00} m from the officer's spine");
    }

    // Two passers-by stand closer together than the room round the hero is wide, and he sprints at the gap between
    // them from a little off its middle, either way: the one whom his stride meets first held it back alone, and
    // the other was not met, so that it took him into her.
    [Fact]
    public void The_hero_who_sprints_at_a_gap_between_two_passers_by_too_narrow_for_him_stops_at_both()
    {
        var plaza = Places.TutorialStart.Offset(1.5f, -6f);
        using var game = Playthrough.InEmptyCity(plaza, plaza.Yaw);
        game.RunSeconds(0.5f);
        var (ahead, side) = (game.Player.GetPlayerTransform().Forward, game.Player.GetPlayerTransform().Right);
        var gap = game.FromHero(0f, 4f);
        var walkers = game.Bean<IPedestrianManager>();
        var pair = new[] { -0.4f, 0.4f }
            .Select(right =>
                walkers.SpawnGuardNPCOnPoint("NPC/SimpleWoman1", gap + side * right, Quaternion.LookRotation(-ahead))
            )
            .Select(id => walkers.GetTargetTransform(id)!.SceneObject.GetInChildren<ModelHelper>()!)
            .ToArray();
        game.RunSeconds(0.5f);
        var hero = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var touching = hero.ElbowRoom!.Radius + ((CapsuleCollider)pair[0].UprightColliders[0]).Radius;

        var closest = float.PositiveInfinity;
        foreach (var off in new[] { -0.3f, -0.1f, 0.1f, 0.3f })
        {
            game.Player.TeleportPlayer(gap - ahead * 3f + side * off, Quaternion.LookRotation(ahead));
            game.RunSeconds(0.2f);
            game.Holding(
                [Key.W, Key.Shift],
                () =>
                {
                    for (var frame = 0; frame < 120; frame++)
                    {
                        game.RunFrames(1);
                        closest = MathF.Min(closest, pair.Min(her => Distance(hero, her)));
                    }
                }
            );
            if (off == 0.1f)
                game.Shot("hero-meets-two-passers-by");
        }

        Assert.True(
            closest >= touching - Sunk,
            $"he came {closest:0.00} m from a passer-by, {touching - closest:0.00} m into the room round him"
        );
    }

    // She walks by the hero who stands a hand's breadth nearer her way than his swinging arms reach: she saw only his
    // body, and walked into his elbow.
    [Fact]
    public void A_passer_by_who_walks_past_the_hero_keeps_out_of_the_room_round_him()
    {
        var plaza = Places.TutorialStart.Offset(1.5f, -6f);
        using var game = Playthrough.InCity(plaza, plaza.Yaw);

        // The three nearest who walk steadily, each met in turn a few metres ahead of her.
        var walking = Crowd(game)
            .Where(one => Vector3.Distance(one.Body.Position, one.Before) is > 0.8f and < 3f)
            .Take(3)
            .ToList();
        Assert.NotEmpty(walking);
        var hero = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var closest = float.PositiveInfinity;
        foreach (var (body, from) in walking)
        {
            var her = body.SceneObject.GetInChildren<ModelHelper>()!;
            var heading = (body.Position - from).Flat.Normalized;
            var aside = Vector3.Cross(Vector3.Up, heading) * 0.65f;
            game.Player.TeleportPlayer(body.Position + heading * 4f + aside, Quaternion.LookRotation(-heading));
            var touching = hero.ElbowRoom!.Radius + ((CapsuleCollider)her.UprightColliders[0]).Radius;
            closest = MathF.Min(closest, Nearest(game, her, seconds: 6f, sprints: false).Bodies - touching);
        }

        Assert.True(closest >= -Sunk, $"a passer-by came {-closest:0.00} m into the room round the hero");
    }

    // Walking square on into a man who stood in his way, the hero was held back to a standstill against him: his stride
    // kept nothing to go on along him with, and only a drift in the last digits of his heading slid him round. He
    // goes round on the side that he leans to, and on his right when he leans to neither.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.05f, -1f)]
    [InlineData(-0.05f, 1f)]
    public void The_hero_who_walks_into_a_man_standing_in_his_way_goes_round_him(float manAside, float passesOn)
    {
        var square = Places.TutorialStart.Offset(1.5f, -6f);
        using var game = Playthrough.InEmptyCity(square, square.Yaw);
        game.RunSeconds(0.5f);
        var (ahead, side) = (game.Player.GetPlayerTransform().Forward, game.Player.GetPlayerTransform().Right);
        var walkers = game.Bean<IPedestrianManager>();
        var man = walkers
            .GetTargetTransform(
                walkers.SpawnGuardNPCOnPoint(
                    "NPC/SimpleMan1",
                    game.FromHero(manAside, 2f),
                    Quaternion.LookRotation(-ahead)
                )
            )!
            .Position;
        game.RunSeconds(0.5f);

        game.HoldUntil(
            Key.W,
            () => Vector3.Dot(game.Player.GetPlayerPosition() - man, ahead) > 1f,
            within: 4f,
            "he is past the man"
        );
        var aside = Vector3.Dot(game.Player.GetPlayerPosition() - man, side);
        Assert.True(aside * passesOn > 0f, $"he went round {aside:0.00} m to the man's right");
    }

    // Walking square at a post's corner, the hero stood balanced on its edge for as long as the key was held: the edge
    // pushes him straight back the way he came, as a face does, and left his stride nothing to go on along it with. He
    // goes round the corner, and still stops square against the post's face as at any wall.
    [Theory]
    [InlineData("corner", 45f, true)]
    [InlineData("face", 0f, false)]
    public void The_hero_who_walks_square_at_a_post_goes_round_its_corner_and_stops_at_its_face(
        string meets,
        float turn,
        bool goesRound
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.RunSeconds(0.5f);
        var hero = game.Player.GetPlayerTransform();
        var ahead = hero.Forward.Flat.Normalized;
        var post = new SceneObject("Post") { Layer = Layers.Furniture };
        var size = new Vector3(0.4f, 1.5f, 0.4f);
        (post.Transform.Position, post.Transform.Rotation) = (
            hero.Position + ahead * 3f + Vector3.Up * size.Y / 2,
            Quaternion.LookRotation(ahead) * Quaternion.Euler(0, turn, 0)
        );
        post.Add(new BoxCollider { Size = size });
        game.RunSeconds(0.2f);

        float Past() => Vector3.Dot(hero.Position - post.Transform.Position, ahead);
        var (stopped, nearest) = (0, float.PositiveInfinity);
        game.Holding(
            [Key.W],
            () =>
            {
                for (var frame = 0; frame < 3 * 60 && Past() < 0.5f; frame++)
                {
                    game.RunFrames(1);
                    stopped += Velocity(game).Flat.Length() < 0.05f ? 1 : 0;
                    nearest = MathF.Min(nearest, (hero.Position - post.Transform.Position).Flat.Length());
                }
            }
        );

        Assert.True(nearest > 0.45f, $"he came {nearest:0.00} m from the post's middle, into it");
        if (goesRound)
        {
            Assert.True(Past() >= 0.5f, $"at the post's {meets} he is {-Past():0.00} m before it after 3 s");
            Assert.True(stopped < 30, $"he stood at the post's {meets} for {stopped} frames");
        }
        else
            Assert.True(
                Past() < -0.5f && stopped > 60,
                $"at the post's {meets} he is {Past():0.00} m past it and stood for only {stopped} frames"
            );

        static Vector3 Velocity(Playthrough game) => game.Player.GetPlayerVelocity();
    }

    /// <summary>
    /// The passers-by about the hero once the pavements have filled, nearest first, each with where he was a second
    /// before.
    /// </summary>
    private static List<(Transform Body, Vector3 Before)> Crowd(Playthrough game)
    {
        game.RunSeconds(20f);
        var before = game.Walkers().ToDictionary(walker => walker, walker => walker.Transform!.Position);
        game.RunSeconds(1f);
        return
        [
            .. before
                .Where(pair => pair.Key.Transform is not null)
                .Select(pair => (Body: pair.Key.Transform!, Before: pair.Value))
                .OrderBy(one => Vector3.Distance(one.Body.Position, game.Player.GetPlayerPosition())),
        ];
    }

    private static float Distance(ModelHelper one, ModelHelper other) =>
        Vector3.Distance(one.Transform.Position.Flat, other.Transform.Position.Flat);

    // The car stopped with its driver's side against a wall, so the officer comes round to the other door.
    [Fact]
    public void A_driver_pulled_out_of_a_car_that_stands_against_a_wall_comes_out_of_the_other_door_and_not_through_the_wall()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        var car = game.Ride;
        var wall = new SceneObject("Wall") { Layer = Layers.Default };
        (wall.Transform.Position, wall.Transform.Rotation) = (car.TransformPoint(new(-1.5f, 1.25f, 0f)), car.Rotation);
        var size = new Vector3(0.3f, 2.5f, 6f);
        wall.Add(new BoxCollider { Size = size });
        wall.Add(new MeshRenderer(MeshBuilder.Build("Wall", m => m.Box(default, size, 0.02f).Paint(Palette.Concrete))));
        game.RunSeconds(0.2f);

        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.MeleeHitNPC, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        police.ChangeCriminalPoints(300 - police.CurrentCriminalPoints());
        game.Player.FreezeHp(true);
        game.SpawnNpc("NPC/Police1Normal", car.TransformPoint(new(4f, 0f, 0f)));
        game.Until(() => !game.IsDriving, within: 15f, "the officer pulls the hero out");

        var hero = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var found = new Collider[16];
        var (through, nearest) = (0, float.PositiveInfinity);
        for (var frame = 0; frame < 120; frame++)
        {
            game.RunFrames(1);
            through += CameraSight.BodyPoints.Count(bone =>
            {
                var count = PhysicsWorld.OverlapSphere(
                    hero.GetBoneTransform(bone).Position,
                    0.05f,
                    found,
                    LayerMask.Of(Layers.Default),
                    Triggers.Ignore
                );
                return found.Take(count).Any(shape => shape.SceneObject == wall);
            });
            nearest = MathF.Min(
                nearest,
                wall.Transform.InverseTransformPoint(hero.GetBoneTransform(HumanoidBone.Hips).Position).X
            );
            if (frame == 40)
                game.Shot("pulled-out");
        }

        Assert.True(through == 0, $"his joints were {through} times inside the wall");
        Assert.True(
            nearest > size.X / 2,
            $"his hips came {nearest:0.00} m from the middle of the wall, and went into it or past it"
        );
    }

    // A parked car is a ton or more on its hand brake: the hero stops at its side, as at a wall, and does not shove it.
    [Theory]
    [InlineData("Vehicle/Car/Audi", false)]
    [InlineData("Vehicle/Car/Audi", true)]
    [InlineData("Vehicle/Car/Van", true)]
    public void The_hero_who_walks_or_sprints_into_a_parked_car_stops_at_its_side_and_leaves_it_where_it_stood(
        string vehicle,
        bool sprints
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var car = game.Summon(vehicle);
        var hull = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).Source;
        var outline = hull.Require<Collider>();
        var body = hull.SceneObject.GetInParents<Body>(includeInactive: true) ?? hull.Require<Body>();
        var (place, heading) = (body.Transform.Position, body.Transform.Forward);
        var feet = game.Player.GetPlayerPosition();
        var towards = (outline.ClosestPoint(feet) - feet).Flat.Normalized;
        game.Player.TeleportPlayer(feet, Quaternion.LookRotation(towards));
        game.RunSeconds(0.3f);

        Key[] keys = sprints ? [Key.W, Key.Shift] : [Key.W];
        game.Holding(keys, () => game.RunSeconds(3f));
        game.RunSeconds(0.5f);

        var waist = game.Player.GetPlayerPosition() + Vector3.Up;
        var gap = Vector3.Distance(outline.ClosestPoint(waist), waist);
        Assert.True(gap < 0.6f, $"he stopped {gap:0.00} m from its side, and never reached it");
        var moved = (body.Transform.Position - place).Flat.Length();
        var turned = Vector3.Angle(heading, body.Transform.Forward);
        Assert.True(moved < 0.05f, $"the {vehicle} was shoved {moved:0.00} m");
        Assert.True(turned < 1f, $"the {vehicle} was turned {turned:0.0} degrees");
    }

    /// <summary>
    /// A car that touches him and drives on into him at a jog throws him down. One that knocked him down and drove on
    /// carried him upright on its bumper once he had stood up against it, for a touch that began before it pushed was
    /// never felt as a blow: a car that came for him at the army base drove him along its fence, out of reach of its gate.
    /// </summary>
    [Fact]
    public void A_car_that_drives_on_into_the_hero_it_touches_knocks_him_down_and_does_not_push_him_along_upright()
    {
        const float Creep = 0.3f;
        const float Pace = 4f;

        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var car = game.Summon("Vehicle/Car/Audi");
        var hull = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).Source;
        var outline = hull.Require<Collider>();
        var body = hull.SceneObject.GetInParents<Body>(includeInactive: true) ?? hull.Require<Body>();
        var hero = game.Player.GetPlayerTransform();
        var ahead = hero.Forward.Flat.Normalized;

        // Its nose a hair from his front, facing him.
        var centre = hero.Position.WithY(body.Transform.Position.Y) + ahead * (car.Info.VehicleDimensions.Z / 2f + 1f);
        body.Transform.SetPose(centre, Quaternion.LookRotation(-ahead));
        game.RunSeconds(0.3f);
        var waist = hero.Position + Vector3.Up;
        var gap =
            Vector3.Distance(outline.ClosestPoint(waist), waist)
            - game.Player.GetCurrentPlayerPresenter().GetMainCollider().Bounds.Extents.X;
        body.Transform.SetPose(body.Transform.Position - ahead * (gap - 0.01f), body.Transform.Rotation);
        game.RunSeconds(0.3f);
        Assert.True(game.IsOnFoot, "the car standing against him knocked him down");

        // It creeps up to him, which is no blow, and then drives on.
        var start = hero.Position;
        var (pushed, down) = (0f, false);
        for (var frame = 0; frame < 150 && !down; frame++)
        {
            body.Velocity = (-ahead * (frame < 30 ? Creep : Pace)).WithY(body.Velocity.Y);
            game.RunFrames(1);
            down = game.Actor is IRagdollPlayerActor;
            if (!down)
                pushed = Vector3.Distance(start.Flat, hero.Position.Flat);
        }
        Assert.True(down, $"the car pushed him {pushed:0.0} m along upright");
        Assert.True(pushed < 1f, $"the car pushed him {pushed:0.0} m along upright before he went down");
    }

    /// <summary>
    /// How near the axis of the launcher's tube may come to the line up the middle of his head: the tube is some 6 cm
    /// round, and his head 13 cm wide from its middle to the tip of an ear.
    /// </summary>
    private const float TubeClearOfHead = 0.2f;

    [Fact]
    public void The_rocket_launcher_rests_on_his_shoulder_clear_of_his_head_standing_walking_sprinting_and_aiming()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.Arm("Weapon/Heavy/RPG");
        game.RunSeconds(1f);
        var hero = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var (head, grip) = (hero.GetBoneTransform(HumanoidBone.Head), hero.WeaponPlaceholder);

        // The gun's origin is at its grip, with the tube 0.15 m above it along +z.
        float Gap()
        {
            var least = float.PositiveInfinity;
            for (var along = -0.7f; along <= 0.7f; along += 0.02f)
            for (var up = 0f; up <= 0.22f; up += 0.02f)
                least = MathF.Min(
                    least,
                    Vector3.Distance(grip.TransformPoint(new(0, 0.15f, along)), head.Position + head.Up * up)
                );
            return least;
        }

        var gaps = new List<(string Doing, float Gap)>();
        void Watch(string doing, Key[] keys, float seconds) =>
            game.Holding(
                keys,
                () =>
                {
                    for (var frame = 0; frame < seconds * 60; frame++)
                    {
                        game.RunFrames(1);
                        gaps.Add((doing, Gap()));
                    }
                }
            );
        Watch("standing", [], seconds: 8f);
        var camera = new SceneObject("Side camera").Add(
            new Camera
            {
                FieldOfView = 30,
                NearClip = 0.1f,
                FarClip = 500,
                Order = 100,
            }
        );
        camera.Transform.Position = head.Position - game.Player.GetPlayerTransform().Forward * 2.2f + Vector3.Up * 0.3f;
        camera.Transform.Rotation = Quaternion.LookRotation(head.Position - camera.Transform.Position);
        game.RunFrames(2);
        game.Shot("launcher-on-shoulder");
        camera.SceneObject.Destroy();
        Watch("walking", [Key.W], seconds: 3f);
        Watch("sprinting", [Key.W, Key.Shift], seconds: 3f);
        Watch("aiming", [Key.MouseRight], seconds: 2f);

        var worst = gaps.MinBy(gap => gap.Gap);
        Assert.True(
            worst.Gap >= TubeClearOfHead,
            $"{worst.Doing}, the tube came {worst.Gap:0.000} m from his head's middle"
        );
    }

    /// <summary>How thick a hand or a limb is round its bone's point, in metres.</summary>
    private const float Limb = 0.05f;

    /// <summary>
    /// Along the stadium's stand, whose low wall bends round the track in flat sections, and along a house's straight
    /// front, steered a little into it as a player holding a key against a wall does: the wall stops him with his hands,
    /// arms and legs outside it, swinging as they do.
    /// </summary>
    [Theory]
    [InlineData("Stadium", false)]
    [InlineData("Stadium", true)]
    [InlineData("OldTownTurf", true)]
    public void Walking_or_sprinting_pressed_along_a_wall_no_part_of_him_goes_into_it(string place, bool sprints)
    {
        var at = Places.All[place];
        using var game = Playthrough.InEmptyCity(at, at.Yaw);
        game.RunSeconds(0.5f);
        var (point, normal) = CameraSight.NearestWall(game.Player.GetPlayerPosition(), range: 80, taller: 4, beyond: 1);
        var along = Quaternion.Euler(0, 12, 0) * Vector3.Cross(Vector3.Up, normal);
        if (Vector3.Dot(along, normal) > 0)
            along = Quaternion.Euler(0, -24, 0) * along;
        game.Player.TeleportPlayer(
            (point + normal * 0.6f).WithY(game.Player.GetPlayerPosition().Y + 0.3f),
            Quaternion.LookRotation(along)
        );
        game.RunSeconds(0.6f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunSeconds(0.3f);

        var hero = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var body = game.Player.GetPlayerTransform();
        var (deepest, where, nearest) = (0f, "", float.PositiveInfinity);
        game.Holding(
            sprints ? [Key.W, Key.Shift] : [Key.W],
            () =>
            {
                for (var frame = 0; frame < 60 * 3; frame++)
                {
                    game.RunFrames(1);
                    nearest = MathF.Min(nearest, ToWall(body.Position + Vector3.Up));
                    foreach (var bone in CameraSight.BodyPoints)
                    {
                        // Level out from the middle of his body at the point's height, to the far side of the limb.
                        var limb = hero.GetBoneTransform(bone)!.Position;
                        var middle = body.Position.WithY(limb.Y);
                        var way = (limb - middle).Normalized;
                        var reach = Vector3.Distance(middle, limb) + Limb;
                        if (
                            way != Vector3.Zero
                            && PhysicsWorld.Linecast(
                                middle,
                                middle + way * reach,
                                out var hit,
                                Layers.SceneryMask,
                                Triggers.Ignore
                            )
                            && reach - hit.Distance > deepest
                        )
                            (deepest, where) = (
                                reach - hit.Distance,
                                $"{bone} in {hit.Collider.SceneObject.Name} at {limb}"
                            );
                    }
                }
            }
        );
        if (place == "Stadium" && sprints)
            game.Shot("hero-along-the-stand");

        var doing = sprints ? "sprinting" : "walking";
        Assert.True(nearest < 0.6f, $"{doing}, he kept {nearest:0.00} m from the wall and never pressed on it");
        Assert.True(deepest <= 0, $"{doing}: {where}, {deepest * 100:0.0} cm into the wall");
    }

    /// <summary>The level distance from the point to the nearest wall round it, by a ray every fifteen degrees.</summary>
    private static float ToWall(Vector3 from)
    {
        var nearest = float.PositiveInfinity;
        for (var yaw = 0; yaw < 360; yaw += 15)
            if (
                PhysicsWorld.Raycast(
                    from,
                    Quaternion.Euler(0, yaw, 0) * Vector3.Forward,
                    out var wall,
                    2,
                    Layers.SceneryMask,
                    Triggers.Ignore
                )
            )
                nearest = MathF.Min(nearest, wall.Distance);
        return nearest;
    }

    /// <summary>
    /// Sprints at him, and gives the nearest that an arm of either came to the other's trunk, and that their bodies came
    /// to each other, level.
    /// </summary>
    /// <summary>How near the hero's arms and his middle come to another's, while he sprints or stands.</summary>
    private static (float Arms, float Bodies) Nearest(
        Playthrough game,
        ModelHelper other,
        float seconds,
        bool sprints = true
    )
    {
        var hero = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var (arms, bodies) = (float.PositiveInfinity, float.PositiveInfinity);
        game.Holding(
            sprints ? [Key.W, Key.Shift] : [],
            () =>
            {
                for (var frame = 0; frame < seconds * 60; frame++)
                {
                    game.RunFrames(1);
                    arms = MathF.Min(arms, MathF.Min(Reach(hero, other), Reach(other, hero)));
                    bodies = MathF.Min(
                        bodies,
                        Vector3.Distance(hero.Transform.Position.Flat, other.Transform.Position.Flat)
                    );
                }
            }
        );
        return (arms, bodies);
    }

    private static float Reach(ModelHelper from, ModelHelper to) =>
        Arms.Min(arm =>
            Trunk.Min(bone => Vector3.Distance(from.GetBoneTransform(arm).Position, to.GetBoneTransform(bone).Position))
        );

    [Fact]
    public void A_street_lamp_knocked_onto_a_van_rests_on_it_or_pushes_it_and_does_not_sink_through()
    {
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        var lamp = LampNear(game, Places.Home);
        var spot = lamp.Transform.Position;

        // A van parked broadside in the road some three metres off, where the pole comes down across its roof.
        var van = game.Summon("Vehicle/Car/Van").VehicleID;
        var hull = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == van).Source;
        var body = hull.SceneObject.GetInParents<Body>(includeInactive: true) ?? hull.Require<Body>();
        var (side, along) = (lamp.Transform.Forward.Flat.Normalized, lamp.Transform.Right.Flat.Normalized);
        body.Transform.SetPose(spot.WithY(body.Transform.Position.Y) + side * 3f, Quaternion.LookRotation(along));
        game.Player.TeleportPlayer(spot + side * 2f + along * 9f, Quaternion.LookRotation(-along));
        game.RunSeconds(1f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();

        game.Bean<PDOManager>().Push(lamp.ID, side * 3f);
        var (deepest, nearest) = (0, float.PositiveInfinity);
        for (var step = 0; step < 40; step++)
        {
            game.RunSeconds(0.1f);
            deepest = Math.Max(deepest, PoleInside(lamp.Transform, body.Transform));
            nearest = MathF.Min(nearest, PoleGap(lamp.Transform, hull.Require<Collider>()));
            if (step == 15)
                game.Shot("lamp-on-van");
        }

        Assert.True(nearest < 0.3f, $"the pole came down {nearest:0.00} m from the van, not on it");
        Assert.True(lamp.Transform.Up.Y < 0.95f, "the lamp went over");
        Assert.True(deepest == 0, $"{deepest} points of the pole were inside the van");
    }

    [Fact]
    public void A_street_lamp_knocked_down_before_a_van_that_he_drives_by_keys_stays_out_of_it_as_the_van_runs_into_it()
    {
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        var lamp = LampNear(game, Places.Home);
        var spot = lamp.Transform.Position;
        var (side, along) = (lamp.Transform.Forward.Flat.Normalized, lamp.Transform.Right.Flat.Normalized);

        // The van comes down the road three metres out from the lamp, with the hero at the wheel.
        var van = game.Summon("Vehicle/Car/Van");
        var parked = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == van.VehicleID).Source;
        var start = spot.WithY(parked.Transform.Position.Y) + side * 3f - along * 22f;
        (parked.SceneObject.GetInParents<Body>(includeInactive: true) ?? parked.Require<Body>()).Transform.SetPose(
            start,
            Quaternion.LookRotation(along)
        );
        game.Player.TeleportPlayer(start + side * 2.5f, Quaternion.LookRotation(-side));
        game.RunSeconds(0.5f);
        game.WalkUpTo(van);
        game.GetIn();
        // Taken over by the driving actor, the van is shown by another body than the one that stood parked.
        var hull = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == van.VehicleID).Source;
        var ride = hull.SceneObject.GetInParents<Body>(includeInactive: true)!.Transform;

        // Knocked over as the van's nose comes within ten metres of it, the pole falls across its way as it arrives.
        game.Holding(
            [Key.W],
            () =>
                KnockOverBeforeVan(game, lamp, along, (10f, side * 3f), () => (hull.Require<Collider>(), ride))
                    .CameDownOnItAndStayedOut("lamp-on-moving-van")
        );
    }

    [Fact]
    public void A_street_lamp_knocked_down_before_a_van_in_the_traffic_stays_out_of_it_as_the_van_glides_into_it()
    {
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        var lamp = LampNear(game, Places.Home);
        var spot = lamp.Transform.Position;
        var side = lamp.Transform.Forward.Flat.Normalized;

        // A van in the nearest lane, some twenty metres before the lamp, the way the lane's traffic goes; knocked over
        // as the van comes within eleven metres, the pole comes down on it as it passes.
        var lane = CityPlan
            .Lanes.Points.Where(point =>
                MathF.Abs(Vector3.Dot(point.Rotation * Vector3.Forward, lamp.Transform.Right.Flat.Normalized)) > 0.95f
                && Vector3.Distance(point.Point.Flat, spot.Flat) is > 16 and < 28
                && Vector3.Dot(spot - point.Point, point.Rotation * Vector3.Forward) > 14
            )
            .MinBy(point => MathF.Abs(Vector3.Dot(point.Point - spot, side)))!;
        var along = (lane.Rotation * Vector3.Forward).Flat.Normalized;
        var van = game.Summon("Vehicle/Car/Van");
        var parked = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == van.VehicleID).Source;
        (parked.SceneObject.GetInParents<Body>(includeInactive: true) ?? parked.Require<Body>()).Transform.SetPose(
            lane.Point.WithY(parked.Transform.Position.Y),
            Quaternion.LookRotation(along)
        );
        game.Player.TeleportPlayer(spot - side * 4f, Quaternion.LookRotation(side));
        game.RunSeconds(0.3f);
        game.SeatDriver(van);

        // Struck, the van leaves the traffic for the cars that run on their wheels, and another body shows it.
        (Collider Hull, Transform Body) Shown()
        {
            var shown = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == van.VehicleID);
            var body = shown.Source.SceneObject.GetInParents<Body>(includeInactive: true)?.Transform;
            return (shown.Source.Require<Collider>(), body ?? shown.Transform);
        }

        KnockOverBeforeVan(game, lamp, along, (11f, side * 6f), Shown)
            .CameDownOnItAndStayedOut("lamp-on-van-in-traffic");
    }

    /// <summary>
    /// Knocks the lamp over, the way of the push, as a van coming along the road comes within so many metres of it, and
    /// watches the pole come down on the van for the next five seconds. The van is asked for its shape and body each
    /// time, since another body may show it once it is struck.
    /// </summary>
    private static PoleOnVan KnockOverBeforeVan(
        Playthrough game,
        PseudoDynamicObject lamp,
        Vector3 along,
        (float Within, Vector3 Push) knock,
        Func<(Collider Hull, Transform Body)> van
    )
    {
        const float Step = 0.05f;

        var spot = lamp.Transform.Position;
        var (fall, last) = (new PoleOnVan(float.NaN, float.PositiveInfinity, 0), van().Body.Position);
        for (var step = 0; step < 100; step++)
        {
            game.RunSeconds(Step);
            var (hull, body) = van();
            var ahead = Vector3.Dot(spot - body.Position, along);
            if (float.IsNaN(fall.Speed) && ahead < knock.Within)
            {
                fall = fall with { Speed = Vector3.Dot(body.Position - last, along) / Step * 3.6f };
                game.Bean<PDOManager>().Push(lamp.ID, knock.Push);
            }

            last = body.Position;
            if (float.IsNaN(fall.Speed))
                continue;
            fall = fall with
            {
                Deepest = Math.Max(fall.Deepest, PoleInside(lamp.Transform, body)),
                Nearest = MathF.Min(fall.Nearest, PoleGap(lamp.Transform, hull)),
            };
            if (ahead is < 2f and > 1.4f)
                fall = fall with { Picture = Shots.Take() };
        }
        return fall;
    }

    /// <summary>How a lamp knocked over before a van came down: the van's speed then, and how the pole met it.</summary>
    private sealed record PoleOnVan(float Speed, float Nearest, int Deepest)
    {
        /// <summary>The moment the van's nose passed the lamp.</summary>
        public Picture? Picture { get; init; }

        /// <summary>Holds that it came down on the van and stayed out of it, and leaves the picture of it.</summary>
        public void CameDownOnItAndStayedOut(string picture)
        {
            Picture?.Save(picture);
            Assert.True(Speed > 15f, $"the van came by the lamp at {Speed:0} km/h");
            Assert.True(Nearest < 0.3f, $"the pole came down {Nearest:0.00} m from the van, not on it");
            Assert.True(Deepest == 0, $"{Deepest} points of the pole were inside the van");
        }
    }

    [Fact]
    public void A_helicopter_flown_at_a_tree_strikes_it_with_its_rotor_and_is_thrown_off_it_rather_than_fly_through()
    {
        using var game = Playthrough.InEmptyCity(Places.Park, Places.Park.Yaw);
        var found = new Collider[256];
        var count = PhysicsWorld.OverlapSphere(
            Places.Park.Position,
            60,
            found,
            LayerMask.Of(Layers.CameraStop),
            Triggers.Ignore
        );
        var crown = found
            .Take(count)
            .Where(crown => crown.Bounds.Size.X > 4f)
            .MinBy(crown => Vector3.Distance(crown.Bounds.Center, Places.Park.Position))!;
        var trunk = crown.Bounds.Center.WithY(Places.Park.Position.Y);

        // Some way off, with the tree ahead a little to one side, so that the cabin would pass the trunk and the rotor
        // not.
        var craft = game.Summon("Vehicle/Special/HelicopterShark");
        var hull = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == craft.VehicleID).Source;
        var body = hull.SceneObject.GetInParents<Body>(includeInactive: true) ?? hull.Require<Body>();
        var (from, aside) = (trunk + Vector3.Left * 16f, Vector3.Forward * 1.5f);
        body.Transform.SetPose(from + aside + Vector3.Up * 0.5f, Quaternion.LookRotation(Vector3.Right));
        game.Player.TeleportPlayer(from + aside + Vector3.Back * 4f, Quaternion.LookRotation(Vector3.Forward));
        game.RunSeconds(1f);
        game.WalkUpTo(craft);
        game.GetIn();
        var rotor = game.Ride.SceneObject.GetInChildren<HelicopterVehicleParent>(includeInactive: true)!;
        // A moment's lift takes the rotor up among the crown's lower boughs, where it stays without the key.
        game.Hold(Key.Space, seconds: 0.3f);
        game.RunSeconds(2f);
        var height = rotor.BladesBig[0].Position.Y;
        Assert.InRange(height, trunk.Y + 2f, crown.Bounds.Max.Y - 1f);
        game.AimAt(trunk.WithY(height) + aside + Vector3.Right * 40f);

        // How near the tree's axis the hub comes while the disc is below the top of the crown.
        var nearest = float.PositiveInfinity;
        game.Holding(
            [Key.W],
            () =>
            {
                for (var step = 0; step < 40; step++)
                {
                    game.RunSeconds(0.1f);
                    var hub = rotor.BladesBig[0].Position;
                    var off = Vector3.Distance(hub.Flat, trunk.Flat);
                    // The picture as the blades meet the crown's edge.
                    if (
                        nearest > rotor.RotorRadius + crown.Bounds.Extents.X
                        && off <= rotor.RotorRadius + crown.Bounds.Extents.X
                    )
                        game.Shot("rotor-tree");
                    if (hub.Y < crown.Bounds.Max.Y)
                        nearest = MathF.Min(nearest, off);
                }
            }
        );

        Assert.True(
            nearest > rotor.RotorRadius,
            $"the rotor's hub came {nearest:0.00} m from the trunk, with blades {rotor.RotorRadius:0.00} m long"
        );
    }

    /// <summary>The street lamp nearest the place, once it is in play.</summary>
    private static PseudoDynamicObject LampNear(Playthrough game, Place place)
    {
        var spot = CityScenery
            .Made.Props.Where(prop => prop.Kind == PropKind.StreetLamp)
            .MinBy(prop => Vector3.Distance(prop.Place, place))
            .Place.Position;
        var lamp = SceneSearch
            .First<PDOHelper>()!
            .PseudoDynObjects.MinBy(prop => Vector3.Distance(prop.Transform.Position, spot))!;
        game.Until(() => lamp.IsShown, within: 8f, "the lamp is in play");
        return lamp;
    }

    /// <summary>How near the pole of a lamp comes to a collider.</summary>
    private static float PoleGap(Transform lamp, Collider shape)
    {
        var gap = float.PositiveInfinity;
        for (var height = 0.5f; height < 7f; height += 0.25f)
        {
            var point = lamp.Position + lamp.Up * height;
            gap = MathF.Min(gap, Vector3.Distance(point, shape.ClosestPoint(point)));
        }

        return gap;
    }

    /// <summary>How many of the points up the pole of a lamp lie inside the vehicle's colliders.</summary>
    private static int PoleInside(Transform lamp, Transform vehicle)
    {
        var found = new Collider[8];
        var inside = 0;
        for (var height = 0.5f; height < 7f; height += 0.25f)
        {
            var count = PhysicsWorld.OverlapSphere(
                lamp.Position + lamp.Up * height,
                0.02f,
                found,
                Layers.VehicleMask,
                Triggers.Ignore
            );
            if (found.Take(count).Any(shape => shape.Transform.IsChildOf(vehicle)))
                inside++;
        }

        return inside;
    }
}

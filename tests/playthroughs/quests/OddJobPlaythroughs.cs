using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests;
using Brightwater.Assets.Quests.Story;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The odd jobs: the delivery, walked and reported by phone, pays more each time and stays on offer.</summary>
public sealed class OddJobPlaythroughs
{
    [Fact]
    public void The_delivery_pays_its_three_containers_in_turn_then_the_last_again_and_keeps_its_marker()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var start = Places.Hospital.Offset(-7, -2).Position;
        List<int> paid = [];
        for (var run = 0; run < 4; run++)
        {
            game.TakeQuestAt(start, "OJ1");
            var before = storage.Money;
            QuestPlay.PlayToTheEnd(game);
            game.Until(() => game.Bean<IGameRewardView>().IsActive(), 3, "the job pays");
            game.RunSeconds(1.2f);
            game.Press(Key.Enter);
            game.RunFrames(3);
            paid.Add(storage.Money - before);
            Assert.Contains(game.Quests.MapPoints.MapPoints, point => point.QuestInstance.QuestId == "OJ1");
        }

        Assert.Equal([120, 160, 200, 200], paid);
        Assert.Equal(
            4,
            game.Quests.MapPoints.MapPoints.Single(point =>
                point.QuestInstance.QuestId == "OJ1"
            ).QuestInstance.RepeatCount
        );
    }

    // The delivery's card says to carry the box to the police station, and there was no box: he walked there empty-handed.
    // He now carries the hospital's box before his chest, his hands on its sides, the whole way, and sets it down at
    // the station's door, where it stays until he has gone on.
    [Fact]
    public void The_delivery_is_carried_in_his_arms_to_the_station_and_set_down_at_its_door()
    {
        using var game = Playthrough.InCity();
        game.TakeQuestAt(Places.Hospital.Offset(-7, -2).Position, "OJ1");
        QuestPlay.HearTheCallOut(game);
        var walk = Assert.IsType<MoveToTask>(game.Quests.CurrentQuest!.CurrentTask);
        var hands = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var box = Assert.Single(Boxes());
        Assert.Same(box, hands.Load?.SceneObject);

        // He sets off the way a passer-by would, and comes up to the door from a few steps off.
        var mark = walk.Transform.Position;
        var way = new NavPath();
        NavSurface.FindPath(game.Player.GetPlayerPosition(), mark, way);
        game.WalkTo(way.Corners.Skip(1).First(), within: 1.5f, seconds: 30f);
        AssertHeldBeforeHim(game, box);
        game.Shot("delivery-carried");
        var before = mark - (mark - Places.Hospital.Position).Flat.Normalized * 5f;
        game.Player.TeleportPlayer(before, Quaternion.LookRotation((mark - before).Flat.Normalized));
        game.RunSeconds(0.5f);
        game.WalkTo(mark, within: 2.5f, seconds: 10f);
        AssertHeldBeforeHim(game, box);
        game.WalkTo(mark, within: walk.RadiusPointDetect * 0.6f, seconds: 20f);
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask != walk, 3, "at the door the walk is done");
        game.Until(() => hands.Load is null, 2, "he sets the box down");

        var setDown = Assert.Single(Boxes());
        Assert.Same(box, setDown);
        Assert.Null(box.Transform.Parent);
        var feet = game.Player.GetPlayerTransform();
        var ahead = box.Transform.Position - feet.Position;
        Assert.InRange(ahead.Y, -0.1f, 0.1f);
        Assert.InRange(Vector3.Dot(ahead.Flat, feet.Forward.Flat.Normalized), 0.2f, 0.8f);
        // It stands in the street as a thing: one walking into it is stopped, where he passed through it.
        var side = Vector3.Cross(Vector3.Up, feet.Forward.Flat.Normalized);
        var from = box.Transform.Position + Vector3.Up * 0.2f + side * 2f;
        Assert.True(
            PhysicsWorld.Raycast(from, -side, out var bump, 4f, Layers.SceneryMask, Triggers.Ignore)
                && bump.Collider.SceneObject == box,
            "one walking into the box passes through it"
        );
        QuestPlay.PlayToTheEnd(game);
        game.Until(() => game.Bean<IGameRewardView>().IsActive(), 3, "the job pays");
        game.RunSeconds(1.2f);
        game.Press(Key.Enter);
        game.RunFrames(3);
        Assert.Same(box, Assert.Single(Boxes()));
        game.Shot("delivery-set-down");

        // Once he has left it far behind, it goes.
        game.Player.TeleportPlayer(Places.Hospital.Position, Quaternion.Identity);
        game.RunSeconds(1f);
        Assert.Empty(Boxes());
    }

    // At the station's door the box went from his chest to the ground in one frame, his body upright. He now stoops
    // with it, his hands on its sides and his feet where they stood, lets go once it stands on the ground and
    // straightens up; a key held for walking does not carry him off in the middle of it.
    [Fact]
    public void At_the_door_he_stoops_to_set_the_box_down_and_straightens_up_empty_handed()
    {
        using var game = Playthrough.InCity();
        game.TakeQuestAt(Places.Hospital.Offset(-7, -2).Position, "OJ1");
        QuestPlay.HearTheCallOut(game);
        var walk = Assert.IsType<MoveToTask>(game.Quests.CurrentQuest!.CurrentTask);
        var model = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var head = model.GetBoneTransform(HumanoidBone.Head);
        var box = Assert.Single(Boxes()).Transform;
        var mark = walk.Transform.Position;
        var before = mark - (mark - Places.Hospital.Position).Flat.Normalized * 5f;
        game.Player.TeleportPlayer(before, Quaternion.LookRotation((mark - before).Flat.Normalized));
        game.RunSeconds(0.5f);
        var upright = head.Position.Y - game.Player.GetPlayerPosition().Y;

        // He walks straight on to the door, and keeps the key down as he arrives.
        var (began, letGo, stood) = (double.NaN, double.NaN, Vector3.Zero);
        var (lowest, drift, heights) = (upright, 0f, new List<float>());
        game.Holding(
            [Key.W],
            () =>
            {
                var deadline = game.Clock.Seconds + 10f;
                while (game.Quests.CurrentQuest?.CurrentTask == walk)
                {
                    Assert.True(game.Clock.Seconds < deadline, "he does not reach the door");
                    game.RunFrames();
                }
                (began, stood) = (game.Clock.Seconds, game.Player.GetPlayerPosition());
                while (game.Quests.CurrentQuest?.CurrentTask is CarryLoadTask)
                {
                    Assert.True(game.Clock.Seconds - began < 3f, "he is setting the box down for good");
                    if (model.Load is not null)
                    {
                        var centre = box.Position;
                        foreach (var hand in new[] { HumanoidBone.LeftHand, HumanoidBone.RightHand })
                        {
                            var off = Vector3.Distance(model.GetBoneTransform(hand).Position, centre);
                            Assert.True(off < 0.45f, $"his {hand} is {off:0.00} m off the box on its way down");
                        }
                        heights.Add(centre.Y - stood.Y);
                        letGo = game.Clock.Seconds;
                    }
                    else if (game.Clock.Seconds - letGo < 0.05f)
                    {
                        var side = game.Player.GetPlayerTransform().Right.Flat.Normalized;
                        game.LookFrom(stood + side * 3f + Vector3.Up, stood + Vector3.Up * 0.5f)
                            .Save("delivery-setting-down");
                    }
                    lowest = MathF.Min(lowest, head.Position.Y - game.Player.GetPlayerPosition().Y);
                    drift = MathF.Max(drift, (game.Player.GetPlayerPosition() - stood).Flat.Length());
                    game.RunFrames();
                }
            }
        );
        var setDownIn = letGo - began;

        Assert.True(setDownIn > 0.3f, $"the box is on the ground {setDownIn:0.00} s after he reaches the door");
        Assert.True(lowest < upright - 0.35f, $"his head goes down from {upright:0.00} m to {lowest:0.00} m only");
        Assert.True(drift < 0.35f, $"he walks {drift:0.00} m on while he sets it down, more than the step he stops in");
        var steps = heights.Zip(heights.Skip(1), (a, b) => a - b).ToList();
        Assert.True(
            steps.TrueForAll(step => step is > -0.01f and < 0.15f),
            $"the box goes down by {string.Join(", ", steps.Select(step => $"{step:0.00}"))}"
        );
        Assert.InRange(box.Position.Y - stood.Y, -0.1f, 0.1f);
        game.RunSeconds(1f);
        Assert.InRange(head.Position.Y - game.Player.GetPlayerPosition().Y, upright - 0.1f, upright + 0.1f);
        game.Shot("delivery-straightened");
    }

    // The box at the station's door was known to stop a ray, and nothing of what it does to one who walks into it. It
    // is a solid carton: he comes up against it and steps up on to it as on to a kerb, its top under his feet, and
    // never walks through it at the ground.
    [Fact]
    public void One_who_walks_into_the_box_at_the_door_steps_up_on_to_it_and_not_through_it()
    {
        using var game = Playthrough.InCity();
        var box = BoxLeftAtTheDoor(game).Transform;
        var solid = box.SceneObject.Get<BoxCollider>()!;
        var top = solid.Center.Y + solid.Size.Y / 2f;
        var side = Vector3.Cross(Vector3.Up, box.Forward.Flat.Normalized);
        game.Player.TeleportPlayer(box.Position + side * 2.5f, Quaternion.LookRotation(-side));
        game.RunSeconds(0.3f);
        var (highest, through) = (0f, 0);
        game.Holding(
            [Key.W],
            () =>
            {
                for (var frame = 0; frame < 90; frame++)
                {
                    game.RunFrames();
                    // His feet in the carton's own frame: within its sides and under half its height is in it.
                    var feet = box.InverseTransformPoint(game.Player.GetPlayerPosition()) - solid.Center;
                    highest = MathF.Max(highest, feet.Y + solid.Center.Y);
                    var half = solid.Size / 2f;
                    if (MathF.Abs(feet.X) < half.X && MathF.Abs(feet.Z) < half.Z && feet.Y + solid.Center.Y < top / 2f)
                        through++;
                }
            }
        );

        Assert.True(through == 0, $"he is in the box at the ground for {through} frames");
        Assert.InRange(highest, top - 0.08f, top + 0.08f);
    }

    // The carton at the station's door was lower than a car's nose, and fixed: a car driven at it went over it, its
    // wheels climbing it as a kerb. Driven at it on the keys, a taxi now knocks it on ahead of its bumper, and the box
    // lies loose on the ground, not pressed under the car.
    [Fact]
    public void A_taxi_driven_at_the_box_at_the_door_knocks_it_on_ahead()
    {
        using var game = Playthrough.InCity();
        var box = BoxLeftAtTheDoor(game).Transform;
        var (stood, ground) = (box.Position, box.Position.Y);
        var street = -box.Forward.Flat.Normalized;
        game.Player.TeleportPlayer(stood + street * 18f, Quaternion.LookRotation(-street));
        game.RunSeconds(0.5f);
        var taxi = game.Bean<VehicleCheats>()
            .SpawnHeadingFor(RecordSet.Game.Get<VehicleInfo>("Vehicle/Car/Taxi"), stood, within: 2f);
        game.RunSeconds(1.1f);
        game.WalkUpTo(taxi);
        game.GetIn();

        var struck = false;
        var deadline = game.Clock.Seconds + 12f;
        while (Vector3.Distance(box.Position, stood) < 1.5f)
        {
            Assert.True(
                game.Clock.Seconds < deadline,
                $"the taxi stands at {game.Ride.Position}, the box where it stood"
            );
            var aside = game.Ride.InverseTransformPoint(stood.WithY(game.Ride.Position.Y)).X;
            Keep(Key.W, game.Speed < 30f);
            Keep(Key.D, aside > 0.3f);
            Keep(Key.A, aside < -0.3f);
            game.RunFrames();
            if (!struck && Vector3.Distance(box.Position, stood) > 0.05f)
            {
                struck = true;
                var side = Vector3.Cross(Vector3.Up, street);
                game.LookFrom(stood + side * 5f + street * 2f + Vector3.Up * 1.2f, stood + Vector3.Up * 0.4f)
                    .Save("delivery-box-struck");
            }
        }
        Array.ForEach([Key.W, Key.A, Key.D], InputState.Release);
        game.Holding([Key.S], () => game.RunSeconds(1.5f));

        Assert.True(box.SceneObject.Get<LooseLoad>()!.IsLoose, "the box still stands fixed");
        Assert.InRange(box.Position.Y, ground - 0.05f, ground + 1.5f);
        var under = game.Ride.InverseTransformPoint(box.Position);
        Assert.False(MathF.Abs(under.X) < 1f && MathF.Abs(under.Z) < 2.3f, $"the box is under the taxi, at {under}");
        game.Shot("delivery-box-knocked");

        static void Keep(Key key, bool isDown)
        {
            if (isDown)
                InputState.Press(key);
            else
                InputState.Release(key);
        }
    }

    // The job played through to its pay, taken, with the carton left standing at the station's door.
    private static SceneObject BoxLeftAtTheDoor(Playthrough game)
    {
        game.TakeQuestAt(Places.Hospital.Offset(-7, -2).Position, "OJ1");
        QuestPlay.PlayToTheEnd(game);
        game.Until(() => game.Bean<IGameRewardView>().IsActive(), 3, "the job pays");
        game.RunSeconds(1.2f);
        game.Press(Key.Enter);
        game.RunFrames(3);
        return Assert.Single(Boxes());
    }

    // The box set down at the door went from the street as the pause menu opened: it was left behind by the view,
    // and the menu's stage, far off across the sea, was then the view. It goes only once the hero has gone on.
    [Fact]
    public void The_box_at_the_door_is_still_there_after_a_look_at_the_pause_menu()
    {
        using var game = Playthrough.InCity();
        var box = BoxLeftAtTheDoor(game);

        game.Press(Key.Escape);
        game.RunSeconds(1f);
        Assert.NotSame(game.Bean<ICameraManager>().CurrentNearCamera(), Camera.Main);
        game.Press(Key.Escape);
        game.RunSeconds(1f);

        Assert.Same(box, Assert.Single(Boxes()));
    }

    // With the box in his arms he drew his pistol, whose grip took his hand off the box, which floated before him. His
    // weapons now stay away until it is down: a weapon's key leaves his hands on the box and says why.
    [Fact]
    public void With_the_box_in_his_arms_the_weapon_keys_leave_his_hands_on_it_and_say_why()
    {
        using var game = Playthrough.InCity();
        var pistol = game.Arm("Weapon/Pistol/G71");
        game.TakeQuestAt(Places.Hospital.Offset(-7, -2).Position, "OJ1");
        QuestPlay.HearTheCallOut(game);
        var box = Assert.Single(Boxes());
        var loaded = pistol.GetAmmo().GetLoadedAmmo();
        var refusal = QuestPlay.Text(game, "HudHandsFull");

        var told = false;
        foreach (var key in new[] { Key.MouseMiddle, Key.MouseRight, Key.MouseLeft, Key.G })
        {
            game.Holding(
                [key],
                () =>
                {
                    for (var frame = 0; frame < 20; frame++)
                    {
                        game.RunFrames();
                        told |= ScreenProbe.Shown<UiText>().Any(label => label.Text.Contains(refusal));
                    }
                }
            );
            Assert.Same(pistol, game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot));
            Assert.False(game.Weapons.IsShooting(), $"{key} fires with his hands on the box");
            Assert.Equal(loaded, pistol.GetAmmo().GetLoadedAmmo());
            AssertHeldBeforeHim(game, box);
        }
        Assert.True(told, "nothing says why the weapon keys do nothing");
    }

    // A delivery that ends before the door, by a failure or a restart, takes its box back: nothing is left in his arms.
    [Fact]
    public void A_delivery_that_fails_on_the_way_leaves_nothing_in_his_arms()
    {
        using var game = Playthrough.InCity();
        game.TakeQuestAt(Places.Hospital.Offset(-7, -2).Position, "OJ1");
        QuestPlay.HearTheCallOut(game);
        var hands = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        Assert.NotNull(hands.Load);
        Assert.Single(Boxes());

        game.Quests.FailCurrentQuest();
        game.RunSeconds(1f);

        Assert.Null(game.CurrentQuestId);
        Assert.Null(hands.Load);
        Assert.Empty(Boxes());
    }

    // At the wheel his hands are on the controls: the box waits out of sight, where it hung in the air before his chest
    // through the car's roof, and is in his arms again once he is out.
    [Fact]
    public void In_a_car_the_delivery_waits_out_of_sight_and_is_in_his_arms_again_once_he_is_out()
    {
        using var game = Playthrough.InCity();
        game.TakeQuestAt(Places.Hospital.Offset(-7, -2).Position, "OJ1");
        QuestPlay.HearTheCallOut(game);
        var box = Assert.Single(Boxes());

        game.WalkUpTo(game.Summon("Vehicle/Car/Taxi"));
        game.GetIn();
        game.RunSeconds(1f);
        Assert.False(box.ActiveInHierarchy, "the box hangs before him in the car");
        game.GetOut();
        game.RunSeconds(1.5f);
        Assert.True(box.ActiveInHierarchy, "the box is gone");
        Assert.Same(box, game.Player.GetCurrentPlayerPresenter().GetModelHelper().Load?.SceneObject);
        AssertHeldBeforeHim(game, box);
    }

    private static List<SceneObject> Boxes() =>
        [
            .. SceneSearch
                .AllObjects()
                .Where(o => o.Name.StartsWith(QuestWorld.MedicineBox, StringComparison.Ordinal) && o.ActiveInHierarchy),
        ];

    // The box stands before his chest at his forearms' height, turned with him, and each hand is on its own side of it.
    private static void AssertHeldBeforeHim(Playthrough game, SceneObject box)
    {
        var hero = game.Player.GetPlayerTransform();
        var at = box.Transform.Position - hero.Position;
        Assert.InRange(Vector3.Dot(at.Flat, hero.Forward.Flat.Normalized), 0.2f, 0.6f);
        Assert.InRange(at.Y, 0.8f, 1.2f);
        var model = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var right = hero.Right.Flat.Normalized;
        var centre = box.Transform.Position;
        var left = model.GetBoneTransform(HumanoidBone.LeftHand).Position - centre;
        var rightHand = model.GetBoneTransform(HumanoidBone.RightHand).Position - centre;
        Assert.True(Vector3.Dot(left, right) < -0.15f, $"his left hand is {left} off the box");
        Assert.True(Vector3.Dot(rightHand, right) > 0.15f, $"his right hand is {rightHand} off the box");
        Assert.True(
            left.Length() < 0.45f && rightHand.Length() < 0.45f,
            $"his hands are {left} and {rightHand} off it"
        );
    }

    // The delivery's box is the hospital's and the quiet parcel the dance floor's. Begun from the map's card, each was
    // carried from wherever the hero stood, and a few steps from its goal it paid for those steps: beside the police
    // station the delivery's, on the pier the parcel's first leg and its walk "back" to a floor he never left. Each now
    // begins where its goods are.
    [Theory]
    [InlineData("OJ1", "police station")]
    [InlineData("OJ6", "pier")]
    public void Begun_from_the_map_beside_its_goal_a_carrying_job_starts_where_its_goods_are(string job, string near)
    {
        using var game = Playthrough.InCity();
        if (job == "OJ6")
            game.WithFinishedQuests("OJ3", "OJ4", "OJ5");
        var quest = QuestPlay.Open(game, job);
        var besideGoal = near == "pier" ? Places.Pier.Offset(-5, -9) : Places.Police.Offset(4, -8);
        game.Player.TeleportPlayer(besideGoal.Position, Quaternion.Identity);
        game.RunSeconds(0.5f);
        Assert.True(game.Quests.TryGetOpenQuestMapId(job, out var pin), $"{job} is on the map");
        game.Press(Key.M);
        game.RunSeconds(0.5f);

        Assert.True(game.Quests.StartQuestFromMap(pin, out var refused), refused);
        game.Until(() => game.CurrentQuestId == job, 5, $"{job} begins");
        QuestPlay.HearTheCallOut(game);
        game.RunSeconds(1f);
        var start = quest.GetStartPointTransform().Position;
        var off = Vector3.Distance(game.Player.GetPlayerPosition().Flat, start.Flat);
        Assert.True(off < 3f, $"begun by the {near}, he stands {off:F1} m from {job}'s start");
        // And he stands turned to where the goods go, with the way there before him.
        var first = ((PointTask)game.Quests.CurrentQuest!.CurrentTask!).Transform.Position;
        var way = (first - game.Player.GetPlayerPosition()).Flat.Normalized;
        var facing = game.Player.GetPlayerTransform().Forward;
        Assert.True(Vector3.Dot(way, facing.Flat.Normalized) > 0.7f, $"he faces {facing}, his way is {way}");
        QuestPlay.PlayToTheEnd(game);
        Assert.Contains(job, game.Quests.FinishedQuests);
    }

    // Marco's courier run began with a lent pistol and a walk to the beach: nobody said what was to be run, and no
    // package was to be seen anywhere. Marco now rings as it begins, the package waits by the gym yard's gate until the
    // hero comes for it, and he sets it down on the sand, where the two come for it.
    [Fact]
    public void The_courier_run_opens_with_Marcos_call_and_its_package_is_fetched_from_the_gym_and_set_down_on_the_beach()
    {
        using var game = Playthrough.InCity();
        var manager = QuestPlay.Manager(game);
        var quest = QuestPlay.Open(game, StoryContent.CourierRun);
        QuestPlay.Accept(game, quest);
        game.RunSeconds(0.5f);
        game.Press(Key.Y);
        game.Until(() => manager.CurrentQuest == quest, within: 3f, "ready starts the run");
        game.Until(() => manager.References.DialogViewInstance.IsActive(), within: 2f, "Marco rings as it begins");
        Assert.True(game.ReadDialog() >= 3, "and says what is to be run");
        game.RunFrames(2);
        Assert.Equal([StoryContent.CourierPackage.Position], PackagesStanding());
        game.Shot("courier-package-at-the-gym");

        List<Vector3> atTheCall = [];
        QuestPlay.PlayToTheEnd(game, atTalk: () => atTheCall = PackagesStanding());

        Assert.Contains(StoryContent.CourierRun, manager.FinishedQuests);
        Assert.Equal([StoryContent.CourierDrop.Position], atTheCall);
        Assert.Empty(PackagesStanding());
    }

    // The Old Town tour was three walks with nobody shown round: no visitor stood anywhere. He now waits at the foot
    // of the lane, says face to face what he has come to see, and keeps at the hero's heels on foot to the church.
    // His talk was shot from 1.6 m over his head, looking down on two small figures with the tour's start marker lit
    // between them; his card offered a heal and a health bar for a man in no fight; and at the church he went from the
    // world in front of his guide without a word. He is now shot at eye height with no marker in sight, his card keeps
    // to the tour, and at the church he thanks his guide face to face and strolls off down the street.
    [Fact]
    public void The_tours_visitor_greets_his_guide_face_to_face_follows_him_to_the_church_and_takes_his_leave()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("OJ3");
        var manager = QuestPlay.Manager(game);
        game.TakeQuestAt(StoryContent.TourStart.Position, "OJ4");
        var view = (DialogView)manager.References.DialogViewInstance;
        game.Until(() => view.IsActive(), 3, "the visitor speaks as the tour begins");
        game.RunSeconds(1f);
        var shot = ((DialogUIController)game.Bean<IDialogUIController>()).DummyCameraFollowTarget;
        Assert.Equal(QuestPlay.Text(game, "Speaker/Visitor"), view.ActorText.Text);
        Assert.False(view.PhoneImage.SceneObject.ActiveInHierarchy, "his line comes by phone");
        var visitor = Visitor(game);
        var at = visitor.GetInstancePosition();
        Assert.True(Vector3.Distance(shot.Position.Flat, at.Flat) < 0.6f, $"shot at {shot.Position}, he is at {at}");
        AssertShotAtEyeHeight(game, at);
        game.Shot("quest-tour-visitor");
        game.ReadDialog();

        game.RunSeconds(0.5f);
        var card = ScreenProbe
            .Shown<NotificationCard>()
            .Single(card => card.Title.Text == QuestPlay.Text(game, "Quest/OJ4/Title"));
        Assert.False(card.Button.SceneObject.ActiveSelf, "the tour's card offers a heal for the visitor");
        Assert.False(card.Progress.SceneObject.ActiveSelf, "the tour's card shows the visitor's health");

        // How far behind him the visitor is as he comes up to each mark, a step before it.
        List<float> behind = [];
        while (manager.CurrentQuest?.CurrentTask is MoveToTask walk)
        {
            Assert.True(walk.OnlyAsPedestrian, "the tour is walked");
            var mark = walk.Transform.Position;
            game.WalkTo(mark, within: walk.RadiusPointDetect + 0.5f, seconds: 60f);
            behind.Add(game.DistanceTo(visitor));
            game.WalkTo(mark, within: walk.RadiusPointDetect * 0.6f, seconds: 10f);
            game.RunSeconds(0.5f);
        }
        Assert.Equal(3, behind.Count);
        Assert.True(behind.Max() < 10f, $"he is {string.Join(", ", behind.Select(m => $"{m:0.0}"))} m behind");

        game.Until(() => view.IsActive(), 4, "the visitor takes his leave at the church");
        game.RunSeconds(1f);
        Assert.Equal(QuestPlay.Text(game, "Speaker/Visitor"), view.ActorText.Text);
        Assert.False(view.PhoneImage.SceneObject.ActiveInHierarchy, "his goodbye comes by phone");
        var id = visitor.GetInstanceID();
        at = visitor.GetInstancePosition();
        Assert.True(Vector3.Distance(shot.Position.Flat, at.Flat) < 0.6f, $"shot at {shot.Position}, he is at {at}");
        AssertShotAtEyeHeight(game, at);
        game.Shot("quest-tour-goodbye");
        game.ReadDialog();

        game.Until(() => manager.FinishedQuests.Contains("OJ4"), 3, "the tour ends");
        // He strolls off as a passer-by, where he went from the world on the spot, once the tour has paid.
        var from = Assert.Single(game.Walkers(), walker => walker.ID == id).Transform!.Position;
        Assert.True(Vector3.Distance(from.Flat, at.Flat) < 1f, $"he stood at {at} and walks off from {from}");
        game.Until(() => game.Bean<IGameRewardView>().IsActive(), 3, "the tour pays");
        game.RunSeconds(1.2f);
        game.Press(Key.Enter);
        game.RunSeconds(6f);
        var now = Assert.Single(game.Walkers(), walker => walker.ID == id).Transform!.Position;
        Assert.True(Vector3.Distance(now.Flat, from.Flat) > 2f, $"he stands at {now}, {from} before");
        game.Shot("quest-tour-walks-off");
    }

    // A guide who ran on ahead and reached the church with the visitor more than 10 m behind had the goodbye by phone
    // from a man a street away. The tour now holds at the church, the card telling him to wait, until the visitor has
    // come up to him, and the goodbye is said face to face.
    [Fact]
    public void A_guide_who_hurries_on_to_the_church_waits_there_and_the_visitor_says_goodbye_face_to_face()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("OJ3");
        var manager = QuestPlay.Manager(game);
        game.TakeQuestAt(StoryContent.TourStart.Position, "OJ4");
        var view = (DialogView)manager.References.DialogViewInstance;
        game.Until(() => view.IsActive(), 3, "the visitor speaks as the tour begins");
        game.ReadDialog();
        var visitor = Visitor(game);
        for (var mark = 0; mark < 2; mark++)
        {
            var walk = Assert.IsType<MoveToTask>(manager.CurrentQuest!.CurrentTask);
            game.WalkTo(walk.Transform.Position, within: walk.RadiusPointDetect * 0.6f, seconds: 60f);
            game.Until(() => manager.CurrentQuest?.CurrentTask != walk, 3, "the mark is reached");
        }

        // He dashes from the market square onto the church's mark, and the visitor is left far behind.
        var church = Assert.IsType<MoveToTask>(manager.CurrentQuest!.CurrentTask);
        game.Player.TeleportPlayer(church.Transform.Position, Quaternion.Identity);
        game.Until(() => manager.CurrentQuest?.CurrentTask != church, 3, "the church is reached");
        game.RunSeconds(0.5f);
        Assert.True(game.DistanceTo(visitor) > 10f, $"the visitor is only {game.DistanceTo(visitor):0.0} m behind");
        Assert.False(view.IsActive(), "the goodbye is said with the visitor a street away");
        var card = ScreenProbe
            .Shown<NotificationCard>()
            .Single(card => card.Title.Text == QuestPlay.Text(game, "Quest/OJ4/Title"));
        Assert.Equal(QuestPlay.Text(game, "Quest/OJ4/Step4"), card.Body.Text);

        game.Until(() => view.IsActive(), 40, "the visitor comes up and takes his leave");
        game.RunSeconds(1f);
        Assert.False(view.PhoneImage.SceneObject.ActiveInHierarchy, "his goodbye comes by phone");
        Assert.InRange(game.DistanceTo(visitor), 0f, WaitForQuestNpcTask.UpWithHim + 0.5f);
        game.Shot("quest-tour-waited-goodbye");
        game.ReadDialog();
        game.Until(() => manager.FinishedQuests.Contains("OJ4"), 3, "the tour ends");
    }

    // The talk's lens stands at a man's eye height over the speaker's ground, and no quest's start marker is lit in its
    // shot. A speaker's place was once counted from his head, and the lens stood 1.6 m over where it belongs.
    private static void AssertShotAtEyeHeight(Playthrough game, Vector3 speaker)
    {
        var lens = game.Bean<ICameraManager>().GetGameCameraPosition();
        Assert.InRange(lens.Y - speaker.Y, 0.8f, 2.6f);
        Assert.DoesNotContain(
            SceneSearch.AllObjects(),
            o => o.Name.StartsWith(QuestEngineFeature.StartMarker, StringComparison.Ordinal) && o.ActiveInHierarchy
        );
    }

    private static INpcContainer Visitor(Playthrough game)
    {
        var helper = QuestPlay.Manager(game).References.NpcHelper;
        return Assert.Single(
            helper.GetIdCache().Select(id => game.Npcs.Inspect(id)).OfType<INpcContainer>(),
            npc => npc.Status.NPCInfo.ContentName == StoryContent.Visitor
        );
    }

    private static List<Vector3> PackagesStanding() =>
        [
            .. SceneSearch
                .AllObjects()
                .Where(o => o.Name.StartsWith(QuestWorld.Package, StringComparison.Ordinal) && o.ActiveInHierarchy)
                .Select(o => o.Transform.Position),
        ];
}

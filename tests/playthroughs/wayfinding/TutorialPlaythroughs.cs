using System.IO;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Assets.Wayfinding;
using Brightwater.Assets.Weapons;
using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.WeaponSelector;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Outside;
using Brightwater.Playthroughs.Monetization;
using Brightwater.Playthroughs.Quests;
using Brightwater.Playthroughs.Turf;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>The first run's tutorial, played as a new user would, on a fresh data folder.</summary>
public sealed class TutorialPlaythroughs
{
    private const string StartingPistol = "Weapon/Pistol/G71";
    private const string StartingPistolAmmo = "Ammo/G71Ammo";
    private const string OnHisBeat = "NPC/Police1Normal";

    // Whoever wrecks the car, it is not the hero.
    private const int Stranger = 999_999;

    // Metres from a car's middle, clear of its bumper and of its flank, to walk round it by.
    private const float RoundTheEnd = 3.5f;
    private const float RoundTheSide = 1.8f;

    [Fact]
    public void A_new_player_is_walked_through_the_tutorial_by_keys_and_mouse_and_goes_on_to_the_open_world()
    {
        // With the aim assist on, as he finds it: its fights are won with it.
        using var game = Playthrough.Start(aimAssisted: true);
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: true);

        TakeTheWheel(game, tutorial, game.Bean<TutorialMissionDirector>().Car!, shot: "tutorial-car");
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the driving step shows");
        game.HoldUntil(Key.W, () => !game.Shows("Hold W to drive"), within: 4, "he has driven");
        Assert.Equal(TutorialScenarios.Driving, At(tutorial));
        game.DriveTo(TutorialQuest.DriveEnd.Position, within: 6f);
        game.Until(() => At(tutorial) == TutorialScenarios.GetOutFromCar, within: 2, "the drive's mark is reached");
        game.Shot("tutorial-drive");

        // Out of the car, Marco rings; once the call is read, the open world comes.
        game.Press(Key.F);
        var calls = game.Quests.References.DialogViewInstance;
        game.Until(() => calls.IsActive(), within: 6, "Marco rings once he is out");
        Assert.Equal(GameModeType.Tutorial, game.Bean<IGameModeManager>().CurrentGameMode());
        game.RunSeconds(0.8f);
        game.Shot("tutorial-call");
        var reward = (GameRewardView)game.Bean<IGameRewardView>();
        // Read line by line on the view itself: the last line's Enter ends the mission that the quest verbs ask.
        var lines = 0;
        for (; calls.IsActive() && lines < 10; lines++)
        {
            game.RunSeconds(0.6f);
            game.NextLine(calls);
        }
        Assert.Equal(3, lines);
        // The tutorial's pay is shown before the city comes, and the city waits until he has taken it.
        game.Until(reward.IsActive, within: 2, "the tutorial's reward shows after the call");
        // Its line counts up to the amount.
        game.Until(() => game.Shows("+100"), within: 3, "the window shows the money it pays");
        Assert.Equal(GameModeType.Tutorial, game.Bean<IGameModeManager>().CurrentGameMode());
        game.Shot("tutorial-reward");
        game.Press(Key.Enter);
        game.Until(
            () => game.Bean<IGameModeManager>().CurrentGameMode() == GameModeType.GlobalGame,
            within: 3,
            "the open world comes after the call"
        );
        // The city's tips: those that the tutorial has just taught do not come again.
        var tips = game.TipsTold();
        game.WaitForCity();
        Assert.True(game.Quests.IsQuestFinished(TutorialQuest.Id), "the tutorial's quest is kept as done");
        game.Until(() => At(tutorial) == TutorialScenarios.Pause, within: 3, "the open world's last word");
        game.Shot("tutorial-city");
        AssertLedToMarco(game);
        AssertArmedAsPromised(game);
        // A screen opened over the game while the step waits goes back by the key on its own cap.
        game.Press(Key.M);
        game.Until(() => game.Shows("Places"), within: 2, "the map opens");
        game.Press(Key.Escape);
        game.Until(() => !game.Shows("Places"), within: 2, "Esc closes the map");
        Assert.Equal(TutorialScenarios.Pause, At(tutorial));
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the last word shows again");
        game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        Assert.False(tutorial.IsTutorialActive(), "the tutorial is over");
        // Its last Esc opened the menu; back in the street the tips go on.
        game.Press(Key.Escape);
        // Where the story starts is told again all the same, with how the flag is started.
        game.Until(() => tips.Contains("HintRope"), within: 30, "the first tips that the tutorial did not teach come");
        Assert.Equal(["HintStory", "HintRope"], tips.Distinct().Take(2));

        game.Restart();
        game.Until(() => game.Shows("Statistics"), within: 5, "the menu opens");
        game.Press(Key.Enter);
        game.WaitForCity();
        Assert.Equal(GameModeType.GlobalGame, game.Bean<IGameModeManager>().CurrentGameMode());
        game.RunSeconds(1);
        Assert.False(game.Bean<TutorialManager>().IsTutorialShowing());
        Assert.False(game.Bean<TutorialManager>().IsTutorialActive());
    }

    // The tutorial ends at home, some 485 m from Marco, whose call names the plaza: his flag stands on the HUD, pinned
    // to the screen's edge with its distance while he is out of sight, and at the wheel the quest's route leads there.
    // Once the meeting has begun, and after it on a later run, neither is shown.
    [Fact]
    public void After_the_tutorial_the_HUD_and_the_route_show_the_way_to_Marco_until_he_has_met_him()
    {
        using var game = Playthrough.Start();
        StartTheTutorial(game);
        IdleIntoTheCity(game);
        var marco = AssertLedToMarco(game);

        game.WalkUpTo(game.Summon("Vehicle/Car/Audi"));
        game.GetIn();
        var route = Array.Find(game.Bean<GpsManager>().GpsLines, line => line.Type == GpsLineType.QuestMark)!;
        game.Until(() => route.IsGpsActive() && route.GetGpsPath().Length > 1, within: 1.5f, "a route is drawn");
        // Its far end is on the street beside the plaza, where he leaves the car for Marco.
        var end = route.GetGpsPath()[0];
        Assert.True(
            Vector3.Distance(end.Flat, marco.Flat) < ByTheRoad,
            $"the route ends at {end}, not by Marco's start at {marco}"
        );
        game.Shot("tutorial-route-to-marco");
        game.GetOut();

        game.Player.TeleportPlayer(marco + new Vector3(0, 0, -4), Quaternion.Identity);
        game.RunSeconds(0.5f);
        game.WalkTo(marco, within: 1f);
        game.Until(() => game.CurrentQuestId == StoryContent.MeetingMarco, within: 3, "the meeting begins");
        game.RunSeconds(1);
        Assert.Null(LeadMark(game));

        game.WithFinishedQuests(StoryContent.MeetingMarco);
        game.RunSeconds(1);
        Assert.Null(LeadMark(game));
        game.WalkUpTo(game.Summon("Vehicle/Car/Audi"));
        game.GetIn();
        game.RunSeconds(1);
        Assert.DoesNotContain(game.Bean<GpsManager>().GpsLines, line => line.IsGpsActive());
    }

    /// <summary>Marco's flag on the HUD, shown with his distance; answers where his quest starts.</summary>
    private static Vector3 AssertLedToMarco(Playthrough game)
    {
        game.RunSeconds(1);
        var marco = game
            .Quests.MapPoints.MapPoints.Single(point => point.QuestId == StoryContent.MeetingMarco)
            .Position;
        var flag = LeadMark(game) ?? throw new Xunit.Sdk.XunitException("No flag on the HUD leads to Marco.");
        Assert.Equal(marco + Vector3.Up, flag.WorldPosition + flag.Offset);
        var badge = SceneSearch.First<TargetMarkLayer>()!.ObjectOf(flag)!;
        Assert.True(badge.SceneObject.ActiveInHierarchy, "the flag is drawn");
        var away = Vector3.Distance(game.Player.GetPlayerPosition(), marco);
        Assert.InRange(away, 100, 1000);
        Assert.Equal($"{flag.DistanceToPlayer}", badge.DistanceText!.Text);
        Assert.True(game.Shows(badge.DistanceText.Text), "its distance is read on the screen");
        // And the small map, whose reach ends far short of him, holds his flag at its rim.
        // Ahead of him, it stands at the top of the round small map, drawn whole inside it: it stood up from the rim there
        // with all but its foot outside the circle.
        var atTheRim = MapMarkLooks.All.First(pack => pack.Type == MapIconType.StartQuestPoint).Get(SpriteState.Arrow);
        var rimFlag = Assert.Single(
            SceneSearch.All<MapIcon>(),
            icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite == atTheRim.Sprite
        );
        Span<Vector3> corners = stackalloc Vector3[4];
        rimFlag.GetDrawnCorners(corners);
        var mapCamera = game.Bean<MapManager>().MapCamera;
        foreach (var corner in corners)
            Assert.InRange(Vector2.Distance(mapCamera.WorldToViewportPoint(corner).XY, new Vector2(0.5f)), 0, 0.5f);
        return marco;
    }

    // Metres from the plaza's start to the street that a route to it ends on.
    private const float ByTheRoad = 40;

    private static TargetMarkContainer? LeadMark(Playthrough game) =>
        game.Bean<TargetMarkManager>().Marks.SingleOrDefault(mark => mark.MarkName == TargetMarkType.Quest);

    // Out of the car at the drive's mark, he takes Marco's call by the door he has just swung open: shot from over the
    // car's bonnet, the door stood up at his hip. The picture has him whole on its third, his head clear of the band,
    // nothing that a car draws, door and all, before him, and the lens does not hang over a car.
    [Fact]
    public void Marcos_call_at_the_car_frames_the_hero_whole_with_no_car_or_door_before_him()
    {
        const float OffThird = 0.06f;
        const float HeadClearOfTheBand = 0.1f;
        const float MostCar = 0.05f;
        using var game = Playthrough.Start();
        var tutorial = AtTheWheel(game);
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the driving step shows");
        game.HoldUntil(Key.W, () => !game.Shows("Hold W to drive"), within: 4, "he has driven");
        game.DriveTo(TutorialQuest.DriveEnd.Position, within: 6f);
        game.Until(() => At(tutorial) == TutorialScenarios.GetOutFromCar, within: 2, "the drive's mark is reached");
        game.Press(Key.F);
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        game.Until(view.IsActive, within: 6, "Marco rings once he is out");
        game.RunSeconds(0.8f);

        var camera = game.Bean<ICameraManager>();
        var faults = new List<string>();
        void Frame(string pose)
        {
            var lens = camera.CurrentNearCamera().Lens.Position;
            var head = camera.WorldToViewportPoint(game.Player.GetPlayerPosition() + Vector3.Up * 1.6f);
            var third = head.X < 0.5f ? 1 / 3f : 2 / 3f;
            var inside = TalkPicture.PointsOfTheHeroInThePicture(game);
            var overBand = TalkPicture.HeadOverTheBand(game, view);
            if (inside < TalkPicture.All || MathF.Abs(head.X - third) > OffThird || overBand < HeadClearOfTheBand)
                faults.Add($"{pose}: {inside} of {TalkPicture.All} points in the picture, his head at {head}");
            var points = TalkPicture.PointsOverTheBand(game, view);
            var hidden = points
                .Where(point =>
                    TalkPicture.MeetsADrawnVehicle(lens, point.At - lens, Vector3.Distance(lens, point.At))
                    || PhysicsWorld.Linecast(lens, point.At, out _, Layers.CameraDummyMask, Triggers.Ignore)
                )
                .Select(point => point.Bone);
            if (hidden.Any())
                faults.Add($"{pose}: his {string.Join(", ", hidden)} hidden");
            var before = TalkPicture.InThePicture(game, view, TalkPicture.MeetsADrawnVehicle, 1.3f, beyond: 0);
            if (before > MostCar)
                faults.Add($"{pose}: a car fills {before:0.000} of the picture before him");
            if (TalkPicture.MeetsADrawnVehicle(lens, Vector3.Down, lens.Y - game.Player.GetPlayerPosition().Y))
                faults.Add($"{pose}: the lens hangs over a car");
        }

        Frame("as he got out");
        game.Shot("tutorial-call-by-the-car");

        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>
    /// A new player who presses F with W still held leaps from the car at speed and tumbles; Marco rings as he gets up,
    /// and the pay for the morning pauses the game as the call ends. Behind that window the camera stands behind him at
    /// its height on foot, not where the call began, low over the road where he had lain.
    /// </summary>
    [Fact]
    public void After_the_call_that_comes_as_he_gets_up_from_a_leap_out_of_the_car_the_camera_stands_behind_him_on_foot()
    {
        using var game = Playthrough.Start();
        var tutorial = AtTheWheel(game);
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the driving step shows");
        game.HoldUntil(Key.W, () => !game.Shows("Hold W to drive"), within: 4, "he has driven");
        game.DriveTo(TutorialQuest.DriveEnd.Position, within: 6f);
        game.Until(() => At(tutorial) == TutorialScenarios.GetOutFromCar, within: 2, "the drive's mark is reached");
        game.HoldUntil(Key.W, () => game.Speed > 30f, within: 4, "the car is going fast");
        game.Press(Key.F);
        game.Until(() => game.Actor is IRagdollPlayerActor, within: 3, "he leaps out and tumbles");
        var calls = game.Quests.References.DialogViewInstance;
        game.Until(calls.IsActive, within: 8, "Marco rings once he is up");
        for (var lines = 0; calls.IsActive() && lines < 10; lines++)
        {
            game.RunSeconds(0.6f);
            game.NextLine(calls);
        }
        game.Until(((GameRewardView)game.Bean<IGameRewardView>()).IsActive, within: 2, "the pay shows after the call");
        game.RunSeconds(0.5f);

        game.Shot("tutorial-call-after-leap");
        var camera = game.Bean<ICameraManager>();
        var (feet, eye) = (game.Player.GetPlayerPosition(), camera.GetGameCameraPosition());
        // On foot the camera stands 3.3 m from the point over his shoulder, 1.6 m up, and looks a little down on him.
        Assert.True(
            eye.Y - feet.Y > 1.5f && Vector3.Distance(eye.Flat, feet.Flat) < 4f,
            $"the camera stands {eye.Y - feet.Y:0.00} m over his feet and {Vector3.Distance(eye.Flat, feet.Flat):0.00} m from him across the ground"
        );
        var head = camera.WorldToViewportPoint(feet + Vector3.Up * 1.6f);
        Assert.True(
            head is { X: > 0.2f and < 0.8f, Y: > 0.3f and < 0.9f, Z: > 0 },
            $"his head is at {head} of the picture"
        );
    }

    [Fact]
    public void A_tutorial_car_wrecked_before_he_takes_it_is_replaced_by_another_that_the_step_marks_and_he_drives()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: false);
        var director = game.Bean<TutorialMissionDirector>();
        var wreck = director.Car!;
        game.Bean<IUniversalDialer>()
            .Dial<IHitReceiverManager>(wreck.VehicleID)
            .Hit(new HitParams(wreck.VehicleID, Stranger, 1e6f, DamageType.Simple, default, Vector3.Up));
        game.Until(() => !wreck.IsAlive && director.Car != wreck, within: 2, "another car is brought");
        var car = director.Car!;
        game.RunSeconds(1.5f);
        Assert.Same(car, director.Car);
        Assert.True(car.IsAlive);
        Assert.Equal(TutorialScenarios.GetInCar, At(tutorial));

        TakeTheWheel(game, tutorial, car);
        Assert.True(game.Player.IsCarIDPlayer(car.VehicleID), "the car he drives is the new one");
    }

    // A new player takes the wheel and holds W, as the step tells him: the car must already point the way to the mark.
    [Fact]
    public void The_tutorial_car_stands_in_a_lane_towards_the_mark_so_that_W_leads_there_under_a_hint_clear_of_the_kits()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: false);
        var car = game.Bean<TutorialMissionDirector>().Car!;
        var body = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).Transform;
        var mark = TutorialQuest.DriveEnd.Position;
        var towards = Vector3.Dot(body.Forward.Flat.Normalized, (mark - body.Position).Flat.Normalized);
        Assert.True(towards > 0.9f, $"the car faces the mark: the cosine between them is {towards:0.00}");

        TakeTheWheel(game, tutorial, car);
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the driving step shows");
        game.RunSeconds(0.3f);
        var view = (TutorialView)game.Bean<ITutorialView>();
        var kits = ((Game.Ui.Hud.CommonGameView)game.Bean<Game.Ui.Hud.ICommonGameView>()).Messages.Floor!;
        // The hint and its arrow keep off the kits, which stand over the driving controls.
        foreach (var part in new[] { view.DescriptionPanel, view.DescriptionArrow })
            Assert.False(
                Overlap(part, kits),
                $"'{part.SceneObject.Name}' {Bounds(part)} lies on the kits {Bounds(kits)}"
            );
        // Its arrow points at the driving controls that the ring frames, not across the kits at the armour's button.
        Assert.Null(ArrowFault(view));
        game.Shot("tutorial-car-heading");

        var before = (mark - game.Player.GetPlayerPosition()).Flat.Length();
        game.Hold(Key.W, seconds: 3);
        var after = (mark - game.Player.GetPlayerPosition()).Flat.Length();
        Assert.True(after < before - 15f, $"held W takes him from {before:0} m to {after:0} m of the mark");
    }

    // The driving step's words stand above the car's controls, at the height of the cards down the left edge: news
    // with a long text and a button that came under the quest's card there waits until the step is done, and the
    // lines of the feed under the cards keep above the words.
    [Fact]
    public void Cards_and_lines_that_would_stand_on_a_steps_words_wait_until_they_have_gone()
    {
        using var game = Playthrough.Start();
        var tutorial = AtTheWheel(game);
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the driving step shows");
        var news = new GameNotification(null, new("HintTitle"), new("CasinoPokerHelp"), EventContextType.Global)
        {
            Priority = GameNotificationPriority.Standard,
        };
        news.ViewParams.Button.ButtonClickAction = () => { };
        var cards = game.Bean<IGameNotificationsManager>();
        var id = cards.RegisterGameNotification(news);
        var hud = game.Bean<Game.Ui.Hud.ICommonGameUIController>();
        foreach (var line in new[] { "first", "second", "third" })
            hud.CreateInGameMessage(
                $"The {line} of three long lines of news, each of which wraps onto a second line in the feed",
                Game.Ui.Hud.MessageType.Money
            );
        game.RunSeconds(0.5f);

        var view = (TutorialView)game.Bean<ITutorialView>();
        var feed = ((Game.Ui.Hud.CommonGameView)game.Bean<Game.Ui.Hud.ICommonGameView>()).Messages;
        Assert.NotEmpty(feed.Rows);
        Assert.DoesNotContain(feed.Rows, row => Overlap(row, view.DescriptionPanel));
        var list = ((Game.Ui.Hud.CommonGameView)game.Bean<Game.Ui.Hud.ICommonGameView>())
            .Marks.Require<UiRect>()
            .GetInParents<UiCanvas>()!
            .GetAllInChildren<NotificationList>()
            .Single(each => !each.ShowsLastingOnly);
        Assert.True(ScreenProbe.Shown<NotificationCard>().Any(), "the quest's card stands above the words");
        Assert.DoesNotContain(
            ScreenProbe.Shown<NotificationCard>(),
            card => Overlap(card.Require<UiRect>(), view.DescriptionPanel)
        );
        Assert.False(list.Shows(id), "the news waits");
        game.Shot("tutorial-card-beside-the-words");

        game.HoldUntil(Key.W, () => !game.Shows("Hold W to drive"), within: 4, "he has driven");
        game.RunSeconds(0.5f);
        Assert.True(list.Shows(id), "with the words gone the news comes");
    }

    // In his first moments in the city a new player read the step's words beside an achievement's card and a tip, each
    // clear of the words: the two wait while the words stand, and come once the step is done.
    [Fact]
    public void News_and_tips_wait_while_a_steps_words_stand()
    {
        using var game = Playthrough.Start();
        StartTheTutorial(game);
        var cards = game.Bean<IGameNotificationsManager>();
        var achievement = new GameNotification(
            null,
            new("AchievementTake"),
            new("AchievmentNotificationKey"),
            EventContextType.Global
        )
        {
            Priority = GameNotificationPriority.Standard,
        };
        achievement.ViewParams.Button.ButtonClickAction = () => { };
        var ids = new[]
        {
            cards.RegisterGameNotification(achievement),
            cards.RegisterGameNotification(
                new GameNotification(null, new("HintTitle"), new("CasinoPokerHelp"), EventContextType.Global)
            ),
        };
        game.RunSeconds(1f);
        var list = ((Game.Ui.Hud.CommonGameView)game.Bean<Game.Ui.Hud.ICommonGameView>())
            .Marks.Require<UiRect>()
            .GetInParents<UiCanvas>()!
            .GetAllInChildren<NotificationList>()
            .Single(each => !each.ShowsLastingOnly);
        Assert.True(game.Shows("Hold W to walk"), "the first step's words stand");
        Assert.True(ScreenProbe.Shown<NotificationCard>().Any(), "the quest's card stands");
        Assert.DoesNotContain(ids, list.Shows);

        // The tutorial's steps follow one another with their words up; with the words taken down the two come.
        var words = ((TutorialView)game.Bean<ITutorialView>()).DescriptionPanel;
        words.SceneObject.SetActive(false);
        game.RunSeconds(0.5f);
        Assert.Contains(ids, list.Shows);
    }

    // The walking step's words and their arrow stand low on the left, over the HUD: a mark pinned to the foot of the
    // screen for a target behind him, or over a target seen just there, slides or steps off them as it does off a card,
    // rather than lie hidden under "Hold W to walk".
    [Fact]
    public void A_mark_pinned_or_standing_where_a_steps_words_lie_keeps_off_the_words_and_their_arrow()
    {
        using var game = Playthrough.Start();
        StartTheTutorial(game);
        game.RunSeconds(0.5f);
        Assert.True(game.Shows("Hold W to walk"), "the first step's words stand");
        var view = (TutorialView)game.Bean<ITutorialView>();
        var marks = ((Game.Ui.Hud.CommonGameView)game.Bean<Game.Ui.Hud.ICommonGameView>()).Marks;
        var (words, arrow) = (Bounds(view.DescriptionPanel), Bounds(view.DescriptionArrow));
        Assert.True(words.Min.Y < TargetMarkManager.Offset + 20, "the words come down to the foot's pinned marks");

        var tall = Bounds(marks.DefaultMark).Max.Y - Bounds(marks.DefaultMark).Min.Y;
        var middle = (words.Min + words.Max) / 2;
        var places = new (string Name, Vector3 Point)[]
        {
            ("pinned under the arrow", new((arrow.Min.X + arrow.Max.X) / 2, TargetMarkManager.Offset, 0)),
            ("pinned under the words' start", new(words.Min.X + 20, TargetMarkManager.Offset, 0)),
            ("pinned under the words' middle", new(middle.X, TargetMarkManager.Offset, 0)),
            ("over a target at the words' middle", new(middle.X, middle.Y - tall / 2, 0.5f)),
        };
        var covered = new List<string>();
        foreach (var (name, point) in places)
        {
            // Set twice, as the quest sets it every frame: the second placing starts from the first.
            marks.SetMarkPosition(point, 14);
            marks.SetMarkPosition(point, 14);
            foreach (var (part, what) in new[] { (view.DescriptionPanel, "words"), (view.DescriptionArrow, "arrow") })
                if (Overlap(marks.DefaultMark, part))
                    covered.Add($"{name}: the mark at {Bounds(marks.DefaultMark)} lies under the {what}");
        }
        game.Shot("tutorial-mark-clear-of-the-words");
        Assert.Empty(covered);
    }

    // The car step marks a car that stands there for him to take, never one that drives off with the mark on it.
    [Fact]
    public void The_car_step_marks_only_a_car_that_stands_still()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: false);
        var helper = game.Quests.References.VehicleHelper;
        // The car brought is marked once it has settled on its wheels.
        var marked = new List<Vector3>();
        game.Until(
            () =>
            {
                helper.GetVehiclePositionsByName(TutorialMission.Car, out marked, 0);
                return marked.Count > 0;
            },
            within: 1,
            "the brought car is marked"
        );
        var first = marked.ToList();
        game.RunSeconds(5f);
        helper.GetVehiclePositionsByName(TutorialMission.Car, out marked, 0);
        Assert.Equal(first.Count, marked.Count);
        for (var i = 0; i < first.Count; i++)
            Assert.True(
                Vector3.Distance(first[i], marked[i]) < 0.5f,
                $"a marked car moved from {first[i]} to {marked[i]}"
            );
        game.Shot("tutorial-car-step");
    }

    [Fact]
    public void Out_of_the_car_before_the_mark_he_is_sent_back_to_the_same_car_and_drives_on_in_it()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: false);
        var car = game.Bean<TutorialMissionDirector>().Car!;
        TakeTheWheel(game, tutorial, car);
        game.RunSeconds(1);

        game.Press(Key.F);
        game.Until(() => game.IsOnFoot, within: 6, "he is out");
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is GetIntoCarTask, within: 1, "he is sent back to it");
        game.RunSeconds(4);
        Assert.Same(car, game.Bean<TutorialMissionDirector>().Car);
        game.Quests.References.VehicleHelper.GetVehiclePositionsByName(TutorialMission.Car, out var cars, 0);
        Assert.Single(cars);
        Assert.Equal(TutorialQuest.Id, game.CurrentQuestId);

        game.GetIn();
        Assert.True(game.Player.IsCarIDPlayer(car.VehicleID), "of the same car");
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is DriveToPointTask, within: 1, "the drive goes on");
        Assert.Equal(TutorialScenarios.Driving, At(tutorial));
    }

    // The tutorial brings its car itself, not by its quest, and F took another car that stood by him and that he
    // faced: the car that the step sends him to wins, as a quest's own car does. A patrol car stopped between the hero
    // and the tutorial's car, within his reach where the tutorial's car was a few steps beyond it, and F took the patrol
    // car while the step waited until he got out: the step's car is offered from further off, and F walks him to it.
    [Theory]
    [InlineData(0f)]
    [InlineData(3.5f)]
    public void Between_the_tutorial_car_and_another_at_hand_that_he_faces_F_takes_the_tutorial_car(float stepsOff)
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: false);
        var car = game.Bean<TutorialMissionDirector>().Car!;
        WalkToTheDoor(game, car);
        var presenter = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID);
        if (stepsOff > 0)
        {
            var door = presenter.GetSeats()[0].OpenPosition.Position;
            var outwards = (door - presenter.Transform.Position).Flat.Normalized;
            game.Player.TeleportPlayer(door + outwards * stepsOff, Quaternion.LookRotation(-outwards));
            game.RunSeconds(0.3f);
        }
        var other = game.Summon("Vehicle/Car/Jeep");
        var outline = SceneSearch
            .All<VehiclePresenter>()
            .Single(shown => shown.ID == other.VehicleID)
            .Source.Require<Engine.Physics.Collider>();
        var feet = game.Player.GetPlayerPosition();
        game.Player.TeleportPlayer(feet, Quaternion.LookRotation((outline.ClosestPoint(feet) - feet).Flat.Normalized));
        game.RunSeconds(0.3f);
        Assert.True(
            Vector3.Distance(outline.ClosestPoint(feet), feet) < 2f,
            "the other car stands within his reach, before him"
        );
        var away = Vector3.Distance(presenter.Source.Require<Engine.Physics.Collider>().ClosestPoint(feet), feet);
        Assert.True(away > stepsOff, $"the tutorial's car stands {away:0.0} m off");

        game.Press(Key.F);
        game.Until(() => game.IsDriving, within: 10, "he takes the wheel");
        Assert.True(game.Player.IsCarIDPlayer(car.VehicleID), $"of the tutorial's car, {away:0.0} m off");
    }

    // He leaves the selector and then the map untried for a while: each hint stays, where they went after two seconds
    // as the car came, and the card sends him to the car only once he has tried both. Then the overlay tells of the
    // car, not still of the selector, and in the car it tells him how to drive.
    [Fact]
    public void The_selectors_and_the_maps_hints_stay_until_he_has_tried_them_and_only_then_is_he_sent_to_the_car()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: false, idles: true);
        Assert.Equal(TutorialScenarios.GetInCar, At(tutorial));
        Assert.True(game.Shows("Get into the car"), "the card sends him to the car");
        Assert.False(game.Shows("weapon selector"), "the selector's hint is gone with the card's word for the car");

        TakeTheWheel(game, tutorial, game.Bean<TutorialMissionDirector>().Car!);
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the driving step shows");
        Assert.True(game.Shows("Hold W to drive"), "the step says how to drive");
        Assert.False(game.Shows("weapon selector"), "and no longer how to open the selector");
        game.Shot("tutorial-drive-after-skipped-selector");
    }

    // The map's hint goes as the card sends him to the car, where it stood under "Get into the car" and told him to
    // do two things at once: the world runs, F is offered by the car and takes him in, and the overlay goes on to the
    // drive.
    [Fact]
    public void Once_the_card_sends_him_to_the_car_the_maps_hint_is_gone_and_F_takes_him_in()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: false);
        Assert.Equal(TutorialScenarios.GetInCar, At(tutorial));
        Assert.True(game.Shows("Get into the car"), "the card says to get into the car");
        Assert.False(game.Shows("press M for the map"), "and the map's hint is gone");
        Assert.False(game.Shows("Find a "), "nor does a call for the car say it a third time");

        TakeTheWheel(game, tutorial, game.Bean<TutorialMissionDirector>().Car!, shot: "tutorial-car-step-hint");
        Assert.True(game.Shows("Hold W to drive"), "the step says how to drive");
    }

    // F is offered only by a car, but the step tells him to walk up to it: one who has strayed from the car is told
    // so all the way back, beside the walking keys, and then by F.
    [Fact]
    public void One_who_has_strayed_from_the_car_is_told_on_the_way_back_to_walk_up_to_it()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: false);
        var car = game.Bean<TutorialMissionDirector>().Car!;
        var body = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).Transform;
        var interact = ((DefaultView)game.Bean<IDefaultView>()).InteractButton.Control.SceneObject;
        game.WalkTo(body.Position - 18 * body.Forward, within: 1.5f);
        game.Until(() => !interact.ActiveInHierarchy, within: 1, "F is not offered away from the car");
        Assert.Equal(TutorialScenarios.GetInCar, At(tutorial));
        game.RunSeconds(0.3f);
        game.Shot("tutorial-walk-to-the-car");
        Assert.True(game.Shows("Walk up to the car and press F"), "the car's step is told away from it");
        game.WalkTo(body.Position - 9 * body.Forward, within: 1.5f);
        Assert.True(game.Shows("Walk up to the car and press F"), "and on the way back");

        TakeTheWheel(game, tutorial, car);
    }

    // The way to the city is offered to one who idles by the car over its hint, and it stands clear of the hint's
    // words.
    [Fact]
    public void Idle_by_the_car_he_is_offered_the_city_beside_the_hint_not_over_it()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: false);
        WalkToTheDoor(game, game.Bean<TutorialMissionDirector>().Car!);
        Assert.Equal(TutorialScenarios.GetInCar, At(tutorial));
        game.Until(() => game.Shows("Go to the city"), within: 17, "idle, he is offered the city");
        Assert.True(game.Shows("press F to get in"), "over the car's hint");
        game.Shot("tutorial-car-skip");
        var view = (TutorialView)game.Bean<ITutorialView>();
        foreach (var skip in new[] { view.GameTutorialSkipButton.Rect, view.SkipTutorialButton.Rect })
        {
            Assert.False(Overlap(skip, view.DescriptionPanel), $"'{skip.SceneObject.Name}' is clear of the hint");
            Assert.InRange(skip.LocalToScreen(Vector2.Zero).X, 0, Screen.Width);
            Assert.InRange(skip.LocalToScreen(skip.Extent).X, 0, Screen.Width);
        }
    }

    // The store opens on the main menu under its own dim, and the way out of the tutorial stood alone above the dim,
    // with no key to it: a screen over the menu covers the ways out, and they come back with the menu.
    [Fact]
    public void Over_the_store_opened_from_the_menu_the_ways_out_of_the_tutorial_are_hidden_until_the_menu_is_back()
    {
        using var game = Playthrough.Start();
        StartTheTutorial(game);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.Until(() => SkipShown("TutorialSkip"), within: 20, "the way out of the tutorial stands over the menu");
        var store = game.Bean<IAPView>();
        game.Press(Key.F5);
        game.RunSeconds(1f);
        Assert.True(store.IsOpened, "the store opens from the menu");
        game.Shot("tutorial-store");
        // Under the store's dim it cannot be pressed, but it was still drawn there.
        var view = (TutorialView)game.Bean<ITutorialView>();
        foreach (var skip in new[] { view.SkipTutorialButton, view.GameTutorialSkipButton })
            Assert.False(skip.SceneObject.ActiveInHierarchy, $"'{skip.SceneObject.Name}' is drawn over the store");

        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(store.IsOpened, "the store closes");
        game.Until(() => SkipShown("TutorialSkip"), within: 5, "back on the menu, the way out is offered again");

        static bool SkipShown(string name) =>
            ScreenProbe.Shown<UiControl>().Any(control => control.SceneObject.Name == name && control.IsUsable);
    }

    // However wide the screen, the skips stand in the top row in the room between the vitals and the purse, clear of
    // every control and panel of the HUD, and the walking hint stands beside the stick, its arrow pointing back at it
    // under the kits: over them, the arrow pointed down across the kits at the stick.
    [Fact]
    public void A_language_chosen_while_a_step_stands_writes_the_steps_words_again()
    {
        using var game = Playthrough.Start();
        StartTheTutorial(game);
        var view = (TutorialView)game.Bean<ITutorialView>();
        var words = game.Bean<ILocalizationManager>();
        Assert.Equal(words.Translate("TutorialMove"), view.DescriptionText.Text);

        words.ChangeLanguage(LanguageType.De);
        game.RunFrames(2);
        Assert.Equal(words.Translate("TutorialMove"), view.DescriptionText.Text);
        Assert.False(game.Shows("Hold W to walk"), "the English words are gone");
    }

    [Fact]
    public void At_every_size_the_skips_and_the_walking_hint_stand_clear_of_the_HUD()
    {
        using var game = Playthrough.Start();
        StartTheTutorial(game);
        game.Until(() => game.Shows("Go to the city"), within: 17, "idle, he is offered the city");
        var view = (TutorialView)game.Bean<ITutorialView>();
        var hud = (Game.Ui.Hud.CommonGameView)game.Bean<Game.Ui.Hud.ICommonGameView>();
        var kits = hud.Messages.Floor!;
        var hudCanvas = hud.Marks.Require<UiRect>().GetInParents<UiCanvas>()!;
        UiRect[] skips = [view.SkipTutorialButton.Rect, view.GameTutorialSkipButton.Rect];
        List<string> faults = [];
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768), (1600, 900), (2560, 1080) })
        {
            Screen.Resize(width, height);
            game.RunSeconds(0.3f);
            var size = $"{width}x{height}";
            var panels = hud
                .Marks.KeepOff.Where(panel => panel.SceneObject.ActiveInHierarchy)
                .Concat(ScreenProbe.Shown<UiControl>().Select(control => control.Rect))
                .Where(rect => rect.GetInParents<UiCanvas>() is { } canvas && canvas == hudCanvas)
                // The field that turns the view takes the whole screen and is no control to keep off.
                .Where(rect => rect.Extent.X < hudCanvas.Rect.Extent.X)
                .ToList();
            foreach (var skip in skips)
            {
                var (min, max) = Bounds(skip);
                if (min.X < 0 || min.Y < 0 || max.X > width || max.Y > height)
                    faults.Add($"{size}: '{skip.SceneObject.Name}' leaves the screen");
                faults.AddRange(
                    panels
                        .Where(panel => Overlap(skip, panel))
                        .Select(panel => $"{size}: '{skip.SceneObject.Name}' lies on '{panel.SceneObject.Name}'")
                );
            }

            foreach (var part in new[] { view.DescriptionPanel, view.DescriptionArrow })
            {
                if (Overlap(part, kits))
                    faults.Add($"{size}: '{part.SceneObject.Name}' lies on the kits");
            }
            // From the arrow to the stick it frames, the way the eye follows it, nothing of the kits lies between.
            var (from, to) = (view.DescriptionArrow.ScreenCenter, view.CurrentPointer!.PointerImage!.ScreenCenter);
            var (kitsMin, kitsMax) = Bounds(kits);
            if (
                Enumerable
                    .Range(0, 33)
                    .Select(i => from.LerpTo(to, i / 32f))
                    .Any(point =>
                        point.X > kitsMin.X && point.X < kitsMax.X && point.Y > kitsMin.Y && point.Y < kitsMax.Y
                    )
            )
                faults.Add($"{size}: the arrow points at the stick across the kits");
            game.Shot($"tutorial-skips-{width}");

            // Over the main menu they keep off its title, its entries and its toolbar as well.
            game.Press(Key.Escape);
            game.RunSeconds(0.8f);
            var menu = ScreenProbe
                .Shown<UiText>()
                .Select(text => text.Rect)
                .Concat(ScreenProbe.Shown<UiControl>().Select(control => control.Rect))
                .Where(rect => !skips.Any(skip => rect.Transform.IsChildOf(skip.Transform) || rect == skip))
                .Where(rect => rect.Extent.X < rect.GetInParents<UiCanvas>()!.Rect.Extent.X)
                .ToList();
            foreach (var skip in skips)
                faults.AddRange(
                    menu.Where(rect => Overlap(skip, rect))
                        .Select(rect =>
                            $"{size}: over the menu '{skip.SceneObject.Name}' lies on '{rect.SceneObject.Name}'"
                        )
                );
            game.Shot($"tutorial-skips-menu-{width}");
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private static (Vector2 Min, Vector2 Max) Bounds(UiRect rect)
    {
        var (a, b) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Whether two rectangles share more than a pixel's breadth both ways on the screen.</summary>
    private static bool Overlap(UiRect a, UiRect b)
    {
        var ((aMin, aMax), (bMin, bMax)) = (Bounds(a), Bounds(b));
        var shared = Vector2.Min(aMax, bMax) - Vector2.Max(aMin, bMin);
        return shared is { X: > 1, Y: > 1 };
    }

    // Most new players hold W through the mark and let the car roll to rest before they get out: it rolled on some
    // 34 m past it, and he had to walk back. The mark stops the car, and he gets out by it though he held W a moment
    // more before he read the card.
    [Fact]
    public void One_who_holds_W_through_the_mark_is_stopped_there_and_gets_out_by_it()
    {
        using var game = Playthrough.Start();
        AtTheWheel(game);
        var mark = TutorialQuest.DriveEnd.Position;
        game.HoldUntil(
            Key.W,
            () =>
            {
                SteerFor(game, mark);
                return game.Quests.CurrentQuest?.CurrentTask is GetOutToPointTask;
            },
            within: 20,
            "held W takes him through the mark"
        );
        InputState.Release(Key.A);
        InputState.Release(Key.D);
        game.Hold(Key.W, seconds: 1f);
        game.Until(() => MathF.Abs(game.Speed) < 1f, within: 20, "the car comes to rest");
        game.Press(Key.F);
        game.Until(() => game.IsOnFoot, within: 6, "he is out");
        var past = (game.Player.GetPlayerPosition() - mark).Flat.Length();
        Assert.True(past < 15f, $"he gets out {past:0} m from the mark");
        game.Until(
            () => game.Quests.References.DialogViewInstance.IsActive(),
            within: 8,
            $"Marco rings once he is out, {past:0} m from the mark"
        );
        Assert.False(game.Shows("Walk back to the mark"), "nobody sends him back");
    }

    // A new player holds W alone, as the step says, and never steers: the lane takes the car to the mark, and nobody
    // on the way turns it onto the pavement. A passer-by on the crossing ahead stood there as a post, and the car
    // glanced off him at 80 km/h into a street lamp. A car brought at the kerb, in the parking strip, ran on up it
    // where the strip ends in pavement past the crossing, along the shop fronts and through the people on them.
    // Where he stands when the car comes, in metres right of and up from the start: where the fight left him, or
    // further up the pavement, by the parking strip.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 34f)]
    public void W_held_alone_from_the_lesson_start_keeps_the_car_in_its_lane_and_on_the_road_to_the_mark(
        float right,
        float up
    )
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        var waits = right == 0f && up == 0f ? (Vector3?)null : Places.TutorialStart.Offset(right, up).Position;
        PlayUpToTheCar(game, tutorial, shots: false, waitsAt: waits);
        TakeTheWheel(game, tutorial, game.Bean<TutorialMissionDirector>().Car!);
        var start = game.Ride.Forward.Flat.Normalized;
        var worst = 1f;
        Vector3? offRoad = null;
        var mayhem = false;
        game.HoldUntil(
            Key.W,
            () =>
            {
                worst = MathF.Min(worst, Vector3.Dot(game.Ride.Forward.Flat.Normalized, start));
                var at = game.Ride.Position;
                if (offRoad is null && (!NavSurface.IsRoad(at) || at.Y > Island.KerbHeight / 2f))
                    offRoad = at;
                mayhem |= game.Bean<CommonGameView>().Brawl.Shown;
                return game.Quests.CurrentQuest?.CurrentTask is GetOutToPointTask;
            },
            within: 20,
            "W alone takes him to the mark"
        );
        Assert.True(offRoad is null, $"the car left the road at {offRoad}");
        Assert.False(mayhem, "a mayhem score came up on the drive");
        // Over the mark, not beside it: a car in another lane, or in the parking strip, ran on past a mark it never
        // came near enough to.
        var mark = TutorialQuest.DriveEnd;
        var aside = Vector3.Dot(game.Ride.Position - mark.Position, mark.Rotation * Vector3.Right);
        Assert.True(MathF.Abs(aside) < 1.5f, $"the car reaches the mark {aside:0.0} m to its side");
        var turned = MathF.Acos(Scalar.Clamp(worst, -1f, 1f)) * Scalar.RadToDeg;
        Assert.True(turned < 8f, $"the car turned {turned:0} degrees from its lane on the way");
    }

    // The step says only to hold W, and the way to the mark crosses a street with lights: one who sat at the wheel a while
    // and then held W ran its red with the cross traffic going. Every crossing on his way shows him green from the moment
    // he sits in the car, for longer than the lights take to change, and all the way to the mark.
    [Fact]
    public void The_lights_on_the_way_to_the_mark_stay_green_for_him_however_long_he_sits_at_the_wheel()
    {
        using var game = Playthrough.Start();
        AtTheWheel(game);
        var (from, mark) = (game.Player.GetPlayerPosition(), TutorialQuest.DriveEnd.Position);
        var way = (mark - from).Flat;
        var crossings = SceneSearch
            .All<StreetIntersection>()
            .Where(crossing =>
            {
                var at = (crossing.Transform.Position - from).Flat;
                var along = Vector3.Dot(at, way) / way.LengthSquared();
                return along is > 0 and < 1 && (at - way * along).Length() < 12f;
            })
            .ToList();
        Assert.NotEmpty(crossings);
        var red = new List<string>();
        void LookAtTheLights(string when)
        {
            foreach (var crossing in crossings)
            {
                if (
                    crossing.LineAlong(way) is not { } line
                    || crossing.Lines[line].CarsColliders.Any(bar => bar.Enabled)
                )
                    red.Add($"{when}: red at the crossing by {crossing.Transform.Position}");
            }
        }

        for (var seconds = 2; seconds <= 40; seconds += 2)
        {
            game.RunSeconds(2f);
            LookAtTheLights($"{seconds} s at the wheel");
        }
        game.HoldUntil(
            Key.W,
            () =>
            {
                SteerFor(game, mark);
                LookAtTheLights(
                    $"on the way, {(mark - game.Player.GetPlayerPosition()).Flat.Length():0} m from the mark"
                );
                return game.Quests.CurrentQuest?.CurrentTask is GetOutToPointTask;
            },
            within: 20,
            "held W takes him to the mark"
        );
        InputState.Release(Key.A);
        InputState.Release(Key.D);

        Assert.True(red.Count == 0, string.Join("; ", red.Distinct().Take(6)));
    }

    // The mark stops the car; driven on from there and stopped 35 m on, as one who did not read the card at once, he
    // gets out where he stops: F there ends the drive.
    [Fact]
    public void One_who_brakes_at_the_mark_and_stops_35_m_on_gets_out_there_and_Marco_rings()
    {
        using var game = Playthrough.Start();
        AtTheWheel(game);
        var mark = TutorialQuest.DriveEnd.Position;
        game.DriveTo(mark + 35 * TutorialQuest.DriveEnd.Forward, within: 4f);
        var past = (game.Player.GetPlayerPosition() - mark).Flat.Length();
        game.Press(Key.F);
        game.Until(
            () => game.Quests.References.DialogViewInstance.IsActive(),
            within: 8,
            $"Marco rings once he is out, {past:0} m from the mark"
        );
        Assert.False(game.Shows("Walk back to the mark"), "nobody sends him back");
    }

    [Fact]
    public void Out_of_the_car_far_past_the_mark_he_is_not_sent_back_and_Marco_rings_there()
    {
        using var game = Playthrough.Start();
        AtTheWheel(game);
        var mark = TutorialQuest.DriveEnd.Position;
        game.DriveTo(mark, within: 6f);
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is GetOutToPointTask, within: 2, "the mark is reached");
        // Reached, the mark's pin goes: it would stand over the roof of the car he sits in.
        var pin = ((Game.Ui.Hud.CommonGameView)game.Bean<Game.Ui.Hud.ICommonGameView>()).Marks.DefaultMark;
        game.RunSeconds(0.3f);
        Assert.False(pin.SceneObject.ActiveInHierarchy, "no pin over the mark he has reached");

        // On down the avenue with W held, as a new player does while he reads the hint, and out a long way on.
        game.DriveTo(mark + 150 * TutorialQuest.DriveEnd.Forward, within: 6f);
        Assert.False(pin.SceneObject.ActiveInHierarchy, "no pin calls him back to the mark");
        game.Press(Key.F);
        game.Until(() => game.IsOnFoot, within: 6, "he is out");
        var past = Vector3.Distance(game.Player.GetPlayerPosition(), mark);
        Assert.True(past > 100, $"he got out {past:0} m past the mark");
        game.Until(
            () => game.Quests.References.DialogViewInstance.IsActive(),
            within: 8,
            $"Marco rings once he is out, {past:0} m from the mark"
        );
        Assert.False(game.Shows("Walk back to the mark"), "nobody sends him back");
    }

    // The bully steps out as the first mark is reached: whatever of the walk's hints he left untried, the fight's is up.
    [Fact]
    public void One_who_walks_straight_to_the_mark_is_told_how_to_fight_as_the_bully_steps_out()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        game.WalkTo(TutorialQuest.FirstPoint.Position, within: 1.2f);
        game.Until(() => At(tutorial) == TutorialScenarios.Fight, within: 1, "the mark moves on to the fight");
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the fight's step shows");
        Assert.True(game.Shows("Knock down the bully"), "the card's goal is the fight");
        Assert.True(game.Shows("throw a punch"), "and so is the hint's");
        Assert.False(game.Shows("step to the side") || game.Shows("Press Space to jump"), "no hint of the walk stays");
        game.Shot("tutorial-fight-straight");
    }

    // The left button punches and shoots: the clicks still coming as the bully fell fired the lent pistol into the
    // street and counted as the shooting step, whose hint went before it was read. Clicks for a second go by while the
    // pistol is on its way; clicks for two seconds fire it, but the hint stays up to be read.
    [Theory]
    [InlineData(4, true)]
    [InlineData(8, false)]
    public void Clicks_that_go_on_as_the_bully_falls_leave_the_shooting_hint_to_be_read(int clicks, bool clipFull)
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        KnockDownTheBully(game);
        for (var click = 0; click < clicks; click++)
        {
            game.Press(Key.MouseLeft);
            game.RunSeconds(0.25f);
        }

        game.Until(() => At(tutorial) == TutorialScenarios.Shoot, within: 3, "the fight is over");
        game.Until(() => game.Shows("Now a pistol is in your hand"), within: 3, "the shooting step's hint shows");
        var clip = game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!.GetAmmo();
        Assert.Equal(TutorialQuest.LentPistol, game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());
        Assert.Equal(clipFull, clip.GetLoadedAmmo() == clip.GetCartridgeClipSize());
        // Read, a shot counts as the step done.
        game.RunSeconds(TutorialQuest.ShootingHintReading);
        game.Press(Key.MouseLeft);
        game.RunSeconds(0.3f);
        Assert.False(game.Shows("Now a pistol is in your hand"), "a shot once the hint is read passes it");
    }

    // The shot that fells the last friend may be the clip's last: the pistol reloads before his eyes, and he was then
    // told to fire on until it reloads, a whole clip more into an empty street. That reload is the lesson learnt.
    [Fact]
    public void A_clip_fired_dry_by_the_shot_that_fells_the_last_friend_counts_as_the_reload()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        KnockDownTheBully(game);
        game.Until(() => TurfPlay.Enemies(game).Count == 2, within: 3, "his friends come");
        game.Until(() => game.Shows("Now a pistol is in your hand"), within: 3, "the shooting step's hint shows");
        game.RunSeconds(TutorialQuest.ShootingHintReading);
        var friends = TurfPlay.Enemies(game);
        TurfPlay.ShootDead(game, friends[0], hp: 1f);
        var pistol = game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!.GetAmmo();
        game.MoveMouse(new Vector2(0, 300), frames: 6);
        game.HoldUntil(Key.MouseLeft, () => pistol.GetLoadedAmmo() <= 1, within: 4, "all but the last round go");
        game.MoveMouse(new Vector2(0, -300), frames: 6);
        Assert.False(pistol.IsReloading(), "the last round is still in the clip");
        TurfPlay.ShootDead(game, friends[1], hp: 1f);
        Assert.True(pistol.IsReloading(), "the shot that felled him was the clip's last");

        game.Until(
            () => At(tutorial) == TutorialScenarios.WeaponSelector,
            within: 3,
            "the reload seen is the reload learnt"
        );
        Assert.False(game.Shows("Fire until the pistol reloads"), "he is not told to fire on");
    }

    // One with a bat had come to his elbow and stood behind him, out of the picture and out of the lent pistol's way.
    [Fact]
    public void The_bullys_friends_hold_him_at_gunpoint_from_a_few_strides_off_in_the_picture()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        KnockDownTheBully(game);
        game.Until(() => TurfPlay.Enemies(game).Count == 2, within: 3, "his friends come");
        Assert.Equal(TutorialScenarios.Shoot, At(tutorial));

        // He stands where the bully fell reading the step, and then steps from side to side under their fire.
        var friends = TurfPlay.Enemies(game);
        var nearest = float.MaxValue;
        void Watch(float seconds)
        {
            for (var tick = 0; tick < seconds * 4; tick++)
            {
                game.RunSeconds(0.25f);
                var hero = game.Player.GetPlayerPosition() with { Y = 0 };
                foreach (var friend in friends)
                    nearest = MathF.Min(nearest, Vector3.Distance(friend.Chest with { Y = 0 }, hero));
            }
        }
        Watch(5);
        foreach (var side in new[] { Key.A, Key.D, Key.D, Key.A, Key.A, Key.D })
            game.Holding([side], () => Watch(1));
        Watch(2);
        Assert.True(nearest > 4f, $"a friend came within {nearest:0.0} m of him");
        foreach (var friend in friends)
        {
            var seen = Camera.Main!.WorldToViewportPoint(friend.Chest);
            Assert.True(seen.Z > 0 && seen.X is > 0.05f and < 0.95f, $"a friend stands out of the picture, at {seen}");
        }
        game.Shot("tutorial-friends-at-gunpoint");
    }

    // The city's last word is a reminder: read, it goes, and the tutorial with it, without Esc.
    [Fact]
    public void The_citys_last_word_goes_by_itself_once_shown_for_a_while_not_counting_time_under_the_map()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        IdleIntoTheCity(game);
        game.Until(
            () => At(tutorial) == TutorialScenarios.Pause && tutorial.IsTutorialShowing(),
            within: 3,
            "the city's last word shows"
        );
        Assert.True(game.Shows("Skip the tutorial"), "the last step offers Skip as every step before it did");

        // Eight seconds over the map, where the hint is hidden, are no reading.
        game.Press(Key.M);
        game.Until(() => game.Shows("Places"), within: 2, "the map opens");
        game.RunSeconds(8);
        game.Press(Key.Escape);
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the last word shows again");
        game.RunSeconds(10);
        Assert.True(game.Shows("Esc opens the menu"), "shown for ten seconds, it is still up");
        Assert.True(tutorial.IsTutorialActive());

        game.RunSeconds(2.5f);
        Assert.False(game.Shows("Esc opens the menu"), "it goes by itself");
        Assert.False(tutorial.IsTutorialActive(), "and the tutorial is over");
        Assert.False(game.Bean<IMainUIView>().IsActive(), "without opening the menu");
        game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        Assert.True(game.Shows("Options"), "Esc still opens the menu");
    }

    [Theory]
    [InlineData(LanguageType.De, "Halte W, um zu laufen", "Geh zur Markierung")]
    [InlineData(LanguageType.Ja, "Wを押し続けると歩きます", "歩道の先のマークまで歩く")]
    public void The_first_step_and_the_quest_card_speak_the_language_chosen_before_the_tutorial(
        LanguageType language,
        string step,
        string card
    )
    {
        using var game = Playthrough.Start();
        StartTheTutorial(game, () => game.Bean<ILocalizationManager>().ChangeLanguage(language));
        Assert.True(game.Shows(step), "the overlay speaks the player's language");
        Assert.True(game.Shows(card), "and so does the tutorial quest's card");
        Assert.False(game.Shows("Hold W to walk"));
    }

    [Fact]
    public void Idle_for_sixteen_seconds_he_is_offered_the_city_and_takes_it_which_the_journal_records()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        game.RunSeconds(14);
        Assert.False(game.Shows("Go to the city"));
        game.RunSeconds(2);
        Assert.True(game.Shows("Go to the city"), "the game tutorial's skip button shows");
        Assert.Empty(ScreenProbe.Faults());
        game.Shot("tutorial-skip");

        game.Press(Key.Backspace);
        game.Until(
            () => game.Bean<IGameModeManager>().CurrentGameMode() == GameModeType.GlobalGame,
            within: 3,
            "the open world loads"
        );
        game.WaitForCity();
        Assert.Contains("al_qs_Tutorial_Skipped", File.ReadAllText(DataFolder.PathOf(LocalAnalytics.FileName)));
        // The game tutorial is skipped, not the tutorial: the open world's last word follows.
        game.Until(() => At(tutorial) == TutorialScenarios.Pause, within: 3, "the open world's step shows");
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "and is shown");
        Assert.False(game.Shows("Go to the city"), "the city's step offers no way to the city");

        // Its arrow stands under the menu's button that it points at, and its words beside it over the weapon card,
        // which gives way to them.
        game.RunSeconds(0.5f);
        var fault = TopButtonFault(game);
        Assert.True(fault is null, fault);
        game.Shot("tutorial-city-menu-hint");
    }

    [Fact]
    public void A_window_he_has_open_stays_over_the_tutorial_and_the_way_to_the_city_waits_until_it_is_closed()
    {
        // A data folder of his own, so that the welcome bonus is paid and its window opens as on a first start.
        using var game = Playthrough.Start(setUp: LocalServices.With());
        game.RunSeconds(0.6f);
        game.Click("Accept");
        game.Until(
            () => game.Bean<IGameModeManager>().CurrentGameMode() == GameModeType.Tutorial,
            within: 5,
            "the tutorial's mission loads"
        );
        game.WaitForCity();
        var tutorial = game.Bean<TutorialManager>();
        var window = (GameRewardView)game.Bean<IGameRewardView>();
        game.Until(window.IsActive, within: 3, "the welcome bonus shows");
        // Nothing has been done for it yet: it greets him, where it said well done.
        game.RunFrames(2);
        Assert.True(game.Shows("A gift to start with"), "the window greets a new player");
        Assert.False(game.Shows("Well done"), "and does not praise what he has not done");

        game.RunSeconds(16);
        Assert.True(window.IsActive(), "read for 16 s, the window is still open");
        Assert.False(game.Shows("Go to the city"), "nothing is offered over it");
        Assert.False(game.Shows("Hold W to walk"), "nor is the step's text put over it");
        game.Shot("tutorial-welcome-bonus");

        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.False(window.IsActive(), "Enter takes the bonus");
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the first step shows once the window is closed");
        Assert.True(game.Shows("Hold W to walk"));
        game.RunSeconds(14);
        Assert.False(game.Shows("Go to the city"), "closing the window is no idling");
        game.RunSeconds(2);
        Assert.True(game.Shows("Go to the city"), "idle after it, he is offered the city");

        // The next window that pays for something done says so again.
        var pay = new List<StorageManager.Reward> { new("Currency/Money", 100) };
        game.Bean<Game.Content.Activities.IRewardManager>().ShowAndGiveReward(0, pay);
        game.RunFrames(2);
        Assert.True(game.Shows("Well done! Your reward"), "a reward for a deed has its own title");
    }

    [Fact]
    public void The_skip_button_ends_every_overlay_for_the_run()
    {
        using var game = Playthrough.Start();
        var tutorial = StartTheTutorial(game);
        Assert.True(game.Shows("Skip the tutorial"));
        game.Press(Key.End);
        game.RunFrames(2);
        Assert.False(tutorial.IsTutorialShowing());
        Assert.False(tutorial.IsTutorialActive());

        game.Until(
            () => game.Bean<IGameModeManager>().CurrentGameMode() == GameModeType.GlobalGame,
            within: 3,
            "the open world loads"
        );
        game.WaitForCity();
        game.RunSeconds(2);
        Assert.Null(tutorial.CurrentScenario);
        Assert.False(game.Shows("Skip the tutorial") || game.Shows("Esc opens the menu"));
        AssertArmedAsPromised(game);

        game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        Assert.True(game.Shows("Options"), "the menu opens at once");
    }

    // The README says End skips the tutorial, and a player who knows it presses it as soon as he has accepted the terms,
    // while the loading screen stands and no step has shown yet. The press counts once the first step would show.
    [Fact]
    public void End_pressed_while_the_tutorial_loads_skips_it_once_it_starts()
    {
        using var game = Playthrough.Start();
        game.RunSeconds(0.6f);
        game.Click("Accept");
        var loading = game.Bean<ILoadingScreen>();
        game.Until(() => loading.HasLoading(), within: 3, "the loading screen stands");
        game.Press(KeyTable.SkipTutorial);
        Assert.True(loading.HasLoading(), "the key was pressed over the loading screen");

        var tutorial = game.Bean<TutorialManager>();
        game.Until(
            () => game.Bean<IGameModeManager>().CurrentGameMode() == GameModeType.GlobalGame,
            within: 15,
            "the open world loads, with no second press"
        );
        game.WaitForCity();
        game.RunSeconds(2);
        Assert.False(tutorial.IsTutorialActive());
        Assert.Null(tutorial.CurrentScenario);
        Assert.False(game.Shows("Skip the tutorial") || game.Shows("Hold W to walk"));
        AssertArmedAsPromised(game);
    }

    // One who skips the tutorial misses the call that sends him to Marco's flag, and the city had nothing else to tell
    // him where the story starts: the tip that does comes next after the one on moving.
    [Fact]
    public void Skipped_the_tutorial_he_is_soon_told_that_Marcos_flag_on_the_map_starts_the_story()
    {
        using var game = Playthrough.Start();
        StartTheTutorial(game);
        var tips = game.TipsTold();
        game.SkipTheTutorial();
        game.Until(() => tips.Contains("HintStory"), within: 30, "the tip on where the story starts comes");
        Assert.Equal(["HintMove", "HintStory"], tips.Distinct().Take(2));
        Assert.True(game.Shows("Marco's flag on the map (M) starts the story"), "its words are on the screen");
    }

    // A new player who walked on past the bully and held the punch ran off up the pavement after the passers-by who
    // fled ahead of him, as fast as he ran, with the bully following on behind.
    [Fact]
    public void Past_the_bully_a_held_punch_turns_on_him_rather_than_chasing_passers_by_up_the_street()
    {
        using var game = Playthrough.Start();
        StartTheTutorial(game);
        game.WalkTo(TutorialQuest.FirstPoint.Position, within: 1.2f);
        game.Until(() => TurfPlay.Enemies(game).Count == 1, within: 3, "the bully steps out");
        var bully = TurfPlay.Enemies(game).Single();
        var health = bully.Status.CurrentHP;
        var onward = (TutorialQuest.BullyPlace.Position - TutorialQuest.FirstPoint.Position).Flat.Normalized;
        game.HoldUntil(
            Key.W,
            () => Vector3.Dot(game.Player.GetPlayerPosition() - bully.Chest, onward) > 4f,
            within: 5,
            "he is past the bully"
        );

        var start = game.Player.GetPlayerPosition();
        var farthest = 0f;
        game.Holding(
            [Key.MouseLeft],
            () =>
            {
                for (var end = Time.Now + 3; Time.Now < end && bully.Status.CurrentHP >= health; )
                {
                    game.RunFrames();
                    farthest = MathF.Max(farthest, Vector3.Distance(start.Flat, game.Player.GetPlayerPosition().Flat));
                }
            }
        );

        Assert.True(bully.Status.CurrentHP < health, "the bully is never hit");
        Assert.True(farthest < 4f, $"he ran {farthest:F1} m off");
    }

    // Straight to the mark, and a punch held until the bully, one blow from down, is down.
    internal static void KnockDownTheBully(Playthrough game)
    {
        game.WalkTo(TutorialQuest.FirstPoint.Position, within: 1.2f);
        game.Until(() => TurfPlay.Enemies(game).Count == 1, within: 3, "the bully steps out");
        var bully = TurfPlay.Enemies(game).Single();
        game.Npcs.SetNPCCurrentHP(bully.Status.NPCID, 1f);
        TurfPlay.FaceFrom(game, bully.Chest, 1.2f);
        game.HoldUntil(Key.MouseLeft, () => bully.Status.IsDead, within: 6, "the bully goes down");
    }

    /// <summary>From the first step to the one by the tutorial's car, which the quest has just brought.</summary>
    /// <param name="idles">Whether he leaves the selector and then the map untried for a while before trying each.</param>
    private static void PlayUpToTheCar(
        Playthrough game,
        TutorialManager tutorial,
        bool shots,
        bool idles = false,
        Vector3? waitsAt = null
    )
    {
        Assert.True(game.Shows("Hold W to walk"), "the step is told in the player's language");
        Assert.Equal(TutorialQuest.Id, game.CurrentQuestId);
        Look(game, shots, "tutorial-move");

        // Held for the step's time, however few the values the stick sends, well short of the mark; a tap to the
        // side and a jump on the way, and the jump's step waits for the mark.
        game.HoldUntil(Key.W, () => At(tutorial) == TutorialScenarios.Strafe, within: 2f, "the walk is learnt");
        Assert.True(
            Vector3.Distance(game.Player.GetPlayerPosition(), TutorialQuest.FirstPoint.Position) > 5f,
            "the walk is learnt on the way to the mark"
        );
        Pass(game, tutorial, Key.D, TutorialScenarios.Jump);
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the jump's step shows");
        AssertRingClearsTheKeyCap(game, KeyTable.Jump);
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        Assert.Equal(TutorialScenarios.Jump, At(tutorial));
        Assert.False(game.Shows("Press Space to jump"), "the jump is learnt, its words go");
        game.WalkTo(TutorialQuest.FirstPoint.Position, within: 1.2f);
        game.Until(() => At(tutorial) == TutorialScenarios.Fight, within: 1, "reaching the mark moves on");

        // The punch is learnt at once, and the step waits until the bully is down.
        game.Until(() => tutorial.IsTutorialShowing(), within: 3, "the fight's step shows");
        var bully = TurfPlay.Enemies(game).Single();
        Look(game, shots, "tutorial-fight");
        game.Npcs.SetNPCCurrentHP(bully.Status.NPCID, 1f);
        TurfPlay.FaceFrom(game, bully.Chest, 1.2f);
        game.HoldUntil(Key.MouseLeft, () => bully.Status.IsDead, within: 6, "the bully goes down");
        game.Until(() => At(tutorial) == TutorialScenarios.Shoot, within: 2, "the fight is over");
        // No timed challenge's card comes over the lesson.
        Assert.False(game.Bean<IChallengeManager>().HasActiveChallenge(out _), "no challenge starts");

        game.Until(() => TurfPlay.Enemies(game).Count == 2, within: 3, "his friends come");
        game.Until(() => tutorial.IsTutorialShowing(), within: 3, "the shooting step shows");
        Assert.Equal(TutorialQuest.LentPistol, game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());
        Look(game, shots, "tutorial-shoot");
        AssertRingClearsTheKeyCap(game, KeyTable.Attack);
        var lesson = game.Quests.References.NpcHelper.GetIdCache().ToHashSet();
        // An officer on his beat a few steps off, as one out of a patrol car would be: the fight is not his.
        var hero = game.Player.GetPlayerPosition();
        game.Npcs.SpawnSmartNPC(OnHisBeat, hero + 5 * Vector3.Right, Quaternion.Identity);
        foreach (var friend in TurfPlay.Enemies(game))
            TurfPlay.ShootDead(game, friend, hp: 5f);
        game.Until(() => At(tutorial) == TutorialScenarios.Reload, within: 2, "the shooting is over");
        AssertPassersByRanFromTheFight(game, lesson);

        // The reload's step points at the clip's count and holds until the lent pistol, fired dry, reloads by itself.
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the reload's step shows");
        Assert.True(game.Shows("the gun reloads by itself"), "the step says what an empty clip does");
        var pistol = game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!.GetAmmo();
        Assert.InRange(pistol.GetCartridgeClipSize(), 2, 8);
        // The ring stands round the count with room to spare: drawn on its edge, it cut through its first and last
        // figures.
        var ring = ((TutorialView)game.Bean<ITutorialView>()).CurrentPointer!.PointerImage!;
        var count = SceneSearch.All<WeaponPanel>().Single(panel => panel.SceneObject.ActiveInHierarchy).Rounds.Rect;
        Assert.True(Surrounds(ring, count, room: 4), "the ring stands clear round the clip's count");
        // And the arrow at it stands whole on the screen, where it stood half off its right edge.
        var (arrowMin, arrowMax) = Bounds(((TutorialView)game.Bean<ITutorialView>()).DescriptionArrow);
        Assert.True(
            arrowMin.X >= 0 && arrowMin.Y >= 0 && arrowMax.X <= Screen.Width && arrowMax.Y <= Screen.Height,
            $"the arrow stands at {arrowMin}-{arrowMax}"
        );
        Look(game, shots, "tutorial-reload");
        // The friends' fall counts as any deed, but no "Mayhem" score comes over the lesson.
        var brawl = game.Bean<CommonGameView>().Brawl;
        Assert.True(game.Bean<IBrawlScoreManager>().BrawlIsActive(), "the friends' fall counts");
        Assert.False(brawl.Shown, "no mayhem score shows in the tutorial");
        // Into the sky over the empty street, as a player tries a gun with nobody about.
        game.MoveMouse(new Vector2(0, 300), frames: 6);
        var reloads = 0;
        game.Weapons.AddListener<StartReloadEvent>(_ => reloads++, EventContextType.Scene);
        game.HoldUntil(
            Key.MouseLeft,
            () => pistol.GetLoadedAmmo() <= 1 && !pistol.IsReloading(),
            within: 4,
            "all but the last round are fired"
        );
        Assert.Equal(TutorialScenarios.Reload, At(tutorial));
        Assert.Equal(0, reloads);
        game.HoldUntil(Key.MouseLeft, () => reloads > 0, within: 2, "the last round starts the reload");
        game.Until(() => At(tutorial) == TutorialScenarios.WeaponSelector, within: 1, "the reload is learnt");
        // While the clip is seen full again, the card already names what the words ask: it stayed on the reload.
        game.Until(() => tutorial.IsTutorialShowing(), within: 1, "the selector's step shows");
        Assert.True(game.Shows("Look over your weapons"), "the card names the step that the words tell");
        Assert.False(game.Shows("Fire until the pistol reloads"), "not the reload, which is done");
        game.RunFrames(2);
        Assert.False(brawl.Shown, "no mayhem score shows in the tutorial");
        game.MoveMouse(new Vector2(0, -300), frames: 6);
        if (idles)
            LeaveUntried(
                game,
                tutorial,
                TutorialScenarios.WeaponSelector,
                "weapon selector",
                "Tab",
                "tutorial-selector-held"
            );

        // The selector's step is done once Tab has opened it; the map's step waits until it is closed.
        Pass(game, tutorial, Key.Tab, TutorialScenarios.Map);
        Assert.True(game.Bean<IWeaponSelectorView>().IsActive(), "Tab opens the weapon selector");
        // The pistol's button counts the rounds of the lent pistol in hand, as the HUD does, not of his own. One who
        // idled over the hint finds it there too: the lesson shows the gun it has just taught, where it had been taken
        // back two seconds after the reload and the selector held his fists alone.
        var place = ((WeaponSelectorView)game.Bean<IWeaponSelectorView>())
            .WeaponSlotViews.OfType<SingleSlot>()
            .Single(slot => slot.Slot == WeaponSlot.Pistol);
        Assert.Equal(TutorialQuest.LentPistol, game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());
        var rounds = (pistol.GetLoadedAmmo(), pistol.GetTotalAmmo() - pistol.GetLoadedAmmo());
        Assert.Equal($"{rounds.Item1}/{rounds.Item2}", place.Button.AmmoText.Text);
        Assert.True(place.Button.IsSelected, "and is marked as the one in hand");
        // His own pistol, carried all the while, is no more his to take up than it was before: the selector's shelves
        // hold the lent one, not his.
        Assert.Equal(
            [TutorialQuest.LentPistol],
            game.Bean<IWeaponSelectorController>().GetEquipedItems().Select(item => item.PlayerWeapon.GetName())
        );
        Assert.False(game.Shows("Pistols"), "his own pistol stands on the shelves");
        // What holds it there is the lesson, not a job he never took.
        Assert.True(game.Shows("The lesson keeps the lent weapon in your hand"), "the note names the lesson");
        Assert.False(game.Shows("This job keeps"), "the note speaks of a job");
        // The fists' key, pressed by one just told that a click takes a weapon in hand, is refused aloud under the
        // note, where it did nothing at all; the lent pistol stays in his hand.
        using (var heard = new CuesHeard())
        {
            game.Press(Key.Digit1);
            game.RunSeconds(0.3f);
            Assert.True(heard.LevelOf(SoundType.PowerRefused) > 0, "the fists' key is refused aloud");
        }
        Assert.Equal(TutorialQuest.LentPistol, game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());
        Look(game, shots, "tutorial-selector");
        Assert.False(tutorial.IsTutorialShowing(), "no step shows over the selector");
        game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        Assert.False(game.Bean<IWeaponSelectorView>().IsActive(), "Esc closes the selector");
        if (idles)
        {
            var weapons = game.Bean<IPlayerWeaponManager>();
            weapons.SwitchWeapon(ShotSlot.Shoot, forward: true);
            weapons.SwitchWeapon(ShotSlot.Shoot, forward: false);
            Assert.Equal(TutorialQuest.LentPistol, weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());
        }

        // The map's step holds nothing: the traffic drives on under its hint.
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the map's step shows");
        Assert.Equal(1, Time.Scale);
        var passing = CarsWhere();
        game.Until(
            () => passing.Any(car => Vector3.Distance(car.At, car.Body.Position) > 0.5f),
            within: 3,
            "the traffic drives on under the map's hint"
        );
        Look(game, shots, "tutorial-map");
        var mapFault = TopButtonFault(game);
        Assert.True(mapFault is null, mapFault);
        if (idles)
            LeaveUntried(game, tutorial, TutorialScenarios.Map, "press M for the map", "M", "tutorial-map-held");
        if (waitsAt is { } spot)
            game.WalkTo(spot, within: 1f);
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        game.Press(Key.M);
        // The car's step follows the map's once the card sends him to the car.
        game.Until(() => At(tutorial) == TutorialScenarios.GetInCar, within: 3, "the step goes on to the car");
        game.Until(() => game.Bean<TutorialMissionDirector>().Car is not null, within: 3, "the car is brought");
    }

    /// <summary>
    /// Lets the step stand for three times as long as its hint once stood: its words stay, the key to press stands in
    /// a large cap beside them, and the card asks him to look, with no car brought yet.
    /// </summary>
    private static void LeaveUntried(
        Playthrough game,
        TutorialManager tutorial,
        string step,
        string words,
        string key,
        string shot
    )
    {
        game.RunSeconds(6);
        game.Shot(shot);
        Assert.Equal(step, At(tutorial));
        Assert.True(game.Shows(words), $"the hint of {step} still shows");
        var view = (TutorialView)game.Bean<ITutorialView>();
        Assert.True(view.KeyChip!.SceneObject.ActiveInHierarchy, $"a cap beside the hint of {step} shows the key");
        Assert.Equal(key, view.KeyChipText!.Text);
        Assert.True(game.Shows("Look over your weapons and the map"), "the card asks him to look");
        Assert.Null(game.Bean<TutorialMissionDirector>().Car);
    }

    /// <summary>Walks up to the car's door, where the step shows, and gets in by its key.</summary>
    // The wheel turned by A or D while the nose is more than a few degrees off the point.
    private static void SteerFor(Playthrough game, Vector3 point)
    {
        var (heading, to) = (game.Ride.Forward, point - game.Player.GetPlayerPosition());
        var turn = Scalar.DeltaAngle(
            MathF.Atan2(heading.X, heading.Z) * Scalar.RadToDeg,
            MathF.Atan2(to.X, to.Z) * Scalar.RadToDeg
        );
        foreach (var (key, isHeld) in new[] { (Key.D, turn > 3), (Key.A, turn < -3) })
        {
            if (isHeld && !InputState.IsHeld(key))
                InputState.Press(key);
            else if (!isHeld && InputState.IsHeld(key))
                InputState.Release(key);
        }
    }

    /// <summary>From a fresh start to the wheel of the tutorial's car, with the drive's step up.</summary>
    private static TutorialManager AtTheWheel(Playthrough game)
    {
        var tutorial = StartTheTutorial(game);
        PlayUpToTheCar(game, tutorial, shots: false);
        TakeTheWheel(game, tutorial, game.Bean<TutorialMissionDirector>().Car!);
        return tutorial;
    }

    private static void TakeTheWheel(Playthrough game, TutorialManager tutorial, VehicleStatus car, string? shot = null)
    {
        WalkToTheDoor(game, car);
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, "the step by the car shows");
        AssertRingClearsTheKeyCap(game, KeyTable.Interact);
        // And round the car's name over the button, which the arrow at the ring's corner stood on.
        var name = SceneSearch.All<ControlCaption>().Single(caption => caption.SceneObject.ActiveInHierarchy);
        Assert.True(
            Surrounds(
                ((TutorialView)game.Bean<ITutorialView>()).CurrentPointer!.PointerImage!,
                name.Require<UiRect>(),
                0
            ),
            "the ring goes round the car's name"
        );
        if (shot is not null)
            game.Shot(shot);
        game.Press(Key.F);
        game.Until(() => game.IsDriving, within: 6, "he takes the wheel");
        game.Until(
            () => At(tutorial) == TutorialScenarios.Driving,
            within: 1,
            $"the driving step follows; he is in the car brought: {game.Player.IsCarIDPlayer(car.VehicleID)}"
        );
    }

    private static void WalkToTheDoor(Playthrough game, VehicleStatus car)
    {
        var presenter = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID);
        var door = presenter.GetSeats()[0].OpenPosition.Position;
        // A car brought with its door on the far side is walked round by the nearer end, not walked into.
        var (middle, ahead) = (presenter.Transform.Position, presenter.Transform.Forward.Flat.Normalized);
        var (side, from) = ((door - middle).Flat.Normalized, game.Player.GetPlayerPosition() - middle);
        if (Vector3.Dot(from, side) < 0f)
        {
            var end = middle + ahead * (Vector3.Dot(from, ahead) < 0f ? -RoundTheEnd : RoundTheEnd);
            game.WalkTo(end, within: 0.8f);
            game.WalkTo(end + side * RoundTheSide, within: 0.8f);
        }
        game.WalkTo(door, within: 1.2f);
    }

    private static void Look(Playthrough game, bool shots, string name)
    {
        if (shots)
            game.Shot(name);
    }

    private static List<(Transform Body, Vector3 At)> CarsWhere() =>
        [.. SceneSearch.All<VehiclePresenter>().Select(car => (car.Transform, car.Transform.Position))];

    // Whoever was drawn into the fights from the street runs from them; only the lesson's own men stood up to him.
    private static void AssertPassersByRanFromTheFight(Playthrough game, HashSet<int> lesson)
    {
        var near = new List<int>();
        game.Npcs.GetIDsInSphereNonAlloc(game.Player.GetPlayerPosition(), 60f, near);
        foreach (var id in near.Where(id => !lesson.Contains(id)))
        {
            if (game.Npcs.Inspect(id) is { Status.IsDead: false } passerBy)
                Assert.Equal(NPCBehaviourType.Running, passerBy.BehaviourController.CurrentBehaviourType);
        }
    }

    // The README's promise: he comes into the city with a pistol and a few clips for it, besides his fists.
    /// <summary>
    /// The step's ring goes round the button it points at and the cap of that key, which hangs from the button, at
    /// six sizes from the narrowest to a wide and a tall window: on the button's edge, the ring ran through the cap.
    /// The cap's corners stand inside the ring's border.
    /// </summary>
    private static void AssertRingClearsTheKeyCap(Playthrough game, Key key)
    {
        var (width, height) = (Screen.Width, Screen.Height);
        List<string> faults = [];
        foreach (
            var (w, h) in new[] { (1280, 720), (1024, 768), (1600, 900), (1920, 1080), (2560, 1080), (1080, 1440) }
        )
        {
            Screen.Resize(w, h);
            game.RunSeconds(0.3f);
            var ring = ((TutorialView)game.Bean<ITutorialView>()).CurrentPointer!.PointerImage!;
            var cap = SceneSearch
                .All<KeyCapKey>()
                .Single(cap => cap.SceneObject.ActiveInHierarchy && cap.Key == key)
                .Require<UiRect>();
            var (ringMin, ringMax) = Bounds(ring);
            var (box, unit) = (ring.Require<UiBox>(), (ringMax.X - ringMin.X) / ring.Extent.X);
            var border = box.BorderWidth * unit;
            var (innerMin, innerMax) = (ringMin + new Vector2(border), ringMax - new Vector2(border));
            var round = MathF.Min(
                box.CornerRadius * unit - border,
                MathF.Min(innerMax.X - innerMin.X, innerMax.Y - innerMin.Y) / 2
            );
            var (capMin, capMax) = Bounds(cap);
            foreach (
                var corner in new[] { capMin, capMax, new Vector2(capMin.X, capMax.Y), new Vector2(capMax.X, capMin.Y) }
            )
            {
                var spine = Vector2.Clamp(corner, innerMin + new Vector2(round), innerMax - new Vector2(round));
                if (Vector2.Distance(corner, spine) > round)
                    faults.Add($"{w}x{h}: the cap's corner {corner} lies under or past the ring {ringMin}-{ringMax}");
            }
            // Half a pixel for the rounding of a ring laid on the button's own edge.
            if (!Surrounds(ring, cap.Parent!, room: -0.5f))
                faults.Add($"{w}x{h}: the ring {ringMin}-{ringMax} leaves the {key} button out");
            if (ArrowFault((TutorialView)game.Bean<ITutorialView>()) is { } arrowFault)
                faults.Add($"{w}x{h}: {arrowFault}");
            if (WordsFault((TutorialView)game.Bean<ITutorialView>(), unit) is { } wordsFault)
                faults.Add($"{w}x{h}: {wordsFault}");
            if (w <= 1280)
                game.Shot($"tutorial-ring-{key}-{w}");
        }
        Screen.Resize(width, height);
        game.RunSeconds(0.3f);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// What is wrong with where the step's words stand, or none: the arrow stands at their corner towards the control,
    /// beside it by half its own size on each axis, as laid out in the canvas's square units. On a tall window the words
    /// stood twice as far up from the jump's arrow, out on their own.
    /// </summary>
    private static string? WordsFault(TutorialView view, float unit)
    {
        var (panel, arrow) = (view.DescriptionPanel, view.DescriptionArrow);
        var offset = arrow.ScreenCenter - panel.ScreenCenter;
        var expected = (panel.Extent + arrow.Extent) / 2 * unit;
        var (across, up) = (MathF.Abs(offset.X) - expected.X, MathF.Abs(offset.Y) - expected.Y);
        return MathF.Abs(across) > 1 || MathF.Abs(up) > 1
            ? $"the arrow at {arrow.ScreenCenter} stands {across:0.#}, {up:0.#} px off the corner of the words at {panel.ScreenCenter}"
            : null;
    }

    /// <summary>
    /// What is wrong with where the step's arrow points, or none: it points at its ring, its tip outside the ring and
    /// short of it by no more than <paramref name="mostShort"/> units of the canvas. The jump's ran into its ring, and
    /// the driving step's, over the kits that stand over the controls, ended on the armour's button.
    /// </summary>
    internal static string? ArrowFault(TutorialView view, float mostShort = 16)
    {
        var (arrow, ring) = (view.DescriptionArrow, view.CurrentPointer!.PointerImage!);
        var (ringMin, ringMax) = Bounds(ring);
        var unit = (ringMax.X - ringMin.X) / ring.Extent.X;
        var up = new Vector2(MathF.Sin(arrow.Angle * MathF.PI / 180), MathF.Cos(arrow.Angle * MathF.PI / 180));
        var tip = arrow.ScreenCenter + up * arrow.Extent.Y / 2 * unit;
        var (enter, leave) = (0f, float.PositiveInfinity);
        for (var axis = 0; axis < 2; axis++)
        {
            var (from, along, low, high) = (tip[axis], up[axis], ringMin[axis], ringMax[axis]);
            if (MathF.Abs(along) < 1e-6f)
            {
                if (from < low || from > high)
                    leave = -1;
                continue;
            }
            var (near, far) = ((low - from) / along, (high - from) / along);
            (enter, leave) = (MathF.Max(enter, MathF.Min(near, far)), MathF.Min(leave, MathF.Max(near, far)));
        }
        var shortBy = Vector2.Distance(tip, Vector2.Clamp(tip, ringMin, ringMax)) / unit;
        return leave < enter ? $"the arrow at {arrow.ScreenCenter} points past the ring {ringMin}-{ringMax}"
            : shortBy <= 0 ? $"the arrow's tip {tip} runs into the ring {ringMin}-{ringMax}"
            : shortBy > mostShort ? $"the arrow's tip {tip} stops {shortBy:0} short of the ring {ringMin}-{ringMax}"
            : null;
    }

    /// <summary>
    /// What is wrong with a step at a button of the top row, the menu's or the map's, or none: its arrow points at the
    /// ring from close by, and the weapon's card under the row gives way while the words lie on it. The arrow stood
    /// some 110 px under the ring, past the card's foot, pointing up across the card.
    /// </summary>
    internal static string? TopButtonFault(Playthrough game)
    {
        game.RunFrames(2);
        var view = (TutorialView)game.Bean<ITutorialView>();
        if (ArrowFault(view) is { } fault)
            return fault;
        var card = ScreenProbe.Shown<GivesWay>().Single();
        return Overlap(view.DescriptionPanel, card.Require<UiRect>()) == card.Waits
            ? null
            : $"the weapon's card {(card.Waits ? "waits" : "shows")} with the words at {Bounds(view.DescriptionPanel)}";
    }

    internal static bool Surrounds(UiRect outer, UiRect inner, float room)
    {
        var (a, b) = (outer.LocalToScreen(Vector2.Zero), outer.LocalToScreen(outer.Extent));
        var (c, d) = (inner.LocalToScreen(Vector2.Zero), inner.LocalToScreen(inner.Extent));
        var (outerMin, outerMax) = (Vector2.Min(a, b), Vector2.Max(a, b));
        var (innerMin, innerMax) = (Vector2.Min(c, d), Vector2.Max(c, d));
        return outerMin.X <= innerMin.X - room
            && outerMin.Y <= innerMin.Y - room
            && outerMax.X >= innerMax.X + room
            && outerMax.Y >= innerMax.Y + room;
    }

    private static void AssertArmedAsPromised(Playthrough game)
    {
        var owned = game.Weapons.GetWeapons(ShotSlot.Shoot, _ => true).Select(weapon => weapon.GetName()).ToList();
        Assert.Contains(CombatFeature.Fists, owned);
        Assert.Contains(StartingPistol, owned);
        // The lent pistol fires rounds of its own: the lesson leaves him the pistol rounds he started with.
        var started = RecordSet
            .Game.Get<StorageConfig>("StartingStock")
            .DefaultEquips.Single(equip => equip.Name == StartingPistolAmmo)
            .Count;
        Assert.InRange(started, 30, 200);
        Assert.Equal(started, game.Bean<IStorageManager>().GetItemCount(StartingPistolAmmo));
    }

    /// <param name="chosen">What the player sets once the game is there, before the tutorial's mission.</param>
    internal static TutorialManager StartTheTutorial(Playthrough game, Action? chosen = null)
    {
        game.RunSeconds(0.6f);
        game.Click("Accept");
        chosen?.Invoke();
        game.Until(
            () => game.Bean<IGameModeManager>().CurrentGameMode() == GameModeType.Tutorial,
            within: 5,
            "the tutorial's mission loads"
        );
        game.WaitForCity();
        var tutorial = game.Bean<TutorialManager>();
        game.Until(() => tutorial.IsTutorialShowing(), within: 3, "the first step shows");
        Assert.Equal(TutorialScenarios.Movement, At(tutorial));
        return tutorial;
    }

    /// <summary>Idles over the first step until the city is offered, takes it and waits for the open world.</summary>
    internal static void IdleIntoTheCity(Playthrough game)
    {
        game.Until(() => game.Shows("Go to the city"), within: 17, "idle, he is offered the city");
        game.Press(Key.Backspace);
        game.Until(
            () => game.Bean<IGameModeManager>().CurrentGameMode() == GameModeType.GlobalGame,
            within: 3,
            "the open world loads"
        );
        game.WaitForCity();
    }

    private static string? At(TutorialManager tutorial) =>
        tutorial.CurrentScenario is null ? null : tutorial.CurrentScenarioElement?.UIElementKey;

    private static void Pass(Playthrough game, TutorialManager tutorial, Key key, string next)
    {
        game.Until(() => tutorial.IsTutorialShowing(), within: 3, $"the step before {next} shows");
        game.Press(key);
        game.Until(() => At(tutorial) == next, within: 1, $"the step goes on to {next}");
    }
}

using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;
using Brightwater.Playthroughs.Shop;
using Brightwater.Testing;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Quests;

/// <summary>
/// What the quest playthroughs do over and over: walk up to a marker, take its offer, and play the running quest's
/// steps to its end, each kind as a player does it.
/// </summary>
internal static class QuestPlay
{
    public const Key OfferKey = Key.T;

    /// <summary>How far short of a walk's goal he is put down when it lies farther off, to walk the rest.</summary>
    private const float WalkUp = 8f;

    public static QuestManager Manager(Playthrough game) => (QuestManager)game.Bean<IQuestManager>();

    public static Quest Open(Playthrough game, string questId) =>
        Manager(game).MapPoints.MapPoints.First(point => point.QuestInstance.QuestId == questId).QuestInstance;

    /// <summary>Stands so many metres in front of the quest's start point, facing it.</summary>
    public static void StandAt(Playthrough game, Quest quest, float metres)
    {
        var start = quest.GetStartPointTransform();
        game.Bean<IPlayerManager>().TeleportPlayer(start.Position - start.Forward * metres, start.Rotation, true, 0f);
        game.RunFrames(3);
    }

    /// <summary>The start of the first meeting, in front of Marco, as its record places it.</summary>
    public static Vector3 FirstMeeting(Playthrough game) => Open(game, "FS1").GetStartPointTransform().Position;

    /// <summary>Stands so many metres off the first meeting's start, facing it, on the side of the tutorial's spot.</summary>
    public static void StandOffTheFirstMeeting(Playthrough game, float metres)
    {
        var start = FirstMeeting(game);
        var from = start + (Places.TutorialStart.Position - start).Flat.Normalized * metres;
        game.Bean<IPlayerManager>().TeleportPlayer(from, Quaternion.LookRotation((start - from).Flat), true, 0f);
        game.RunSeconds(0.5f);
    }

    /// <summary>
    /// Walks up to the ring of the first meeting's start, towards Marco, and returns once the quest has begun; its walk
    /// to him is then still to go.
    /// </summary>
    public static void ArriveForTheFirstMeeting(Playthrough game)
    {
        StandOffTheFirstMeeting(game, 6f);
        game.WalkTo(FirstMeeting(game), within: 1.9f);
        game.Until(() => game.CurrentQuestId == "FS1", 3, "the first steps begin on arrival");
    }

    /// <summary>Walks up to the quest's marker and takes its offer by its key.</summary>
    public static void Accept(Playthrough game, Quest quest)
    {
        StandInRing(game, quest);
        TakeOffer(game, quest);
        game.RunFrames(3);
    }

    /// <summary>Stands in the quest's ring, in front of its start point, until its offer shows.</summary>
    public static void StandInRing(Playthrough game, Quest quest)
    {
        var title = Text(game, quest.TitleKey);
        StandAt(game, quest, 1.5f);
        game.Until(() => OfferShows(game, title), within: 1f, "the offer shows");
    }

    /// <summary>Presses the offer's key, which starts the quest or its preparation.</summary>
    public static void TakeOffer(Playthrough game, Quest quest)
    {
        game.Press(OfferKey);
        game.Until(
            () => Manager(game).CurrentQuest == quest || Manager(game).PreparedQuest == quest,
            within: 2f,
            "the quest has started or is being prepared"
        );
    }

    /// <summary>The cheat menu counts the running quest as done; the reward window is then taken.</summary>
    public static void CompleteByCheat(Playthrough game)
    {
        // A call that opens the quest holds the game, and the cheats with it, until it is heard out.
        game.RunFrames(3);
        if (Manager(game).References.DialogViewInstance.IsActive())
            game.ReadDialog();
        game.Press(Key.F1);
        game.Click("World");
        game.Click("CheatQuestComplete");
        game.Until(() => Manager(game).CurrentQuest == null, within: 2f, "the quest is done");
        game.RunSeconds(1.5f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
    }

    public static bool OfferShows(Playthrough game, string title) =>
        SceneSearch.AllObjects().Any(o => o.Name == "Offer" && o.ActiveInHierarchy) && game.Shows(title);

    /// <summary>Waits for the call that opens a quest and reads it to its end.</summary>
    public static void HearTheCallOut(Playthrough game)
    {
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), 3, "the quest opens with a call");
        game.ReadDialog();
    }

    public static string Text(Playthrough game, string key) => game.Bean<ILocalizationManager>().Translate(key);

    /// <summary>
    /// Plays the running quest until it ends, looking at its current step and doing what a player does for that kind:
    /// reads its talks, skips its cutscenes, walks to its points, takes, drives and leaves a car of a listed kind,
    /// fires the lent gun dry, shoots down those set on him, follows the guided shop, kicks, catches the lights of a
    /// fall, and waits out timers and the steps that the quest does by itself. Fails the test when a step holds longer
    /// than a player would take over it. Returns the kinds of the steps it saw, in turn, to tell where a quest that
    /// ended undone stood.
    /// </summary>
    /// <param name="atTalk">Called as each talk opens, before its first line is read.</param>
    /// <param name="atCutscene">Called as each cutscene begins, before it is skipped.</param>
    public static string PlayToTheEnd(
        Playthrough game,
        float seconds = 240f,
        Action? atTalk = null,
        Action<TimelineTask>? atCutscene = null
    )
    {
        var manager = Manager(game);
        var quest = manager.CurrentQuest ?? throw new InvalidOperationException("No quest is running.");
        var deadline = game.Clock.Seconds + seconds;
        List<string> trail = [];
        while (manager.CurrentQuest == quest)
        {
            var task = quest.CurrentTask;
            if (task is not null && (trail.Count == 0 || trail[^1] != task.GetType().Name))
                trail.Add(task.GetType().Name);
            if (game.Clock.Seconds > deadline)
                throw new TimeoutException(
                    $"{quest.QuestId} did not end within {seconds} s, after {string.Join(", ", trail)}; the hero is at {game.Player.GetPlayerPosition()}."
                );
            if (manager.References.DialogViewInstance.IsActive())
            {
                atTalk?.Invoke();
                game.ReadDialog();
                continue;
            }
            if (game.Bean<ISlotMachineView>().IsActive())
            {
                LeaveTheSlots(game);
                continue;
            }
            switch (task)
            {
                case TimelineTask cutscene:
                    atCutscene?.Invoke(cutscene);
                    SkipCutscene(game, quest, cutscene);
                    break;
                case MoveToTask walk:
                    Walk(game, walk);
                    break;
                case GetIntoCarTask car:
                    TakeCar(game, quest, car);
                    break;
                case DriveToPointTask drive:
                    Drive(game, drive);
                    break;
                case GetOutToPointTask stop:
                    StepOut(game, quest, stop);
                    break;
                case ReloadTask reload:
                    FireUntilReload(game, quest, reload);
                    break;
                case GuidedShopTask:
                    GuidedShopVisit(game);
                    break;
                case CustomScenarioTask scenario:
                    Kick(game, quest, scenario);
                    break;
                case PickingPointsOnParachute points:
                    Fall(game, points);
                    break;
                case KillQuestNPCTask:
                    FightOff(game);
                    break;
                case KillNpcByKickQuestTask:
                    KickDown(game, quest, task);
                    break;
                case ShowRewardTask:
                    TakeTheReward(game, quest, task);
                    break;
                default:
                    // Timers, waits, and the steps that the quest does by itself.
                    game.RunSeconds(0.25f);
                    break;
            }
        }
        return string.Join(", ", trail);
    }

    /// <summary>Whether the player plays steps of that kind; the others the quest does by itself or with time.</summary>
    public static bool IsPlayed(string kind) => Played.Contains(kind);

    private static readonly HashSet<string> Played =
    [
        nameof(ShowDialogTask),
        nameof(TimelineTask),
        nameof(MoveToTask),
        nameof(GetIntoCarTask),
        nameof(DriveToPointTask),
        nameof(GetOutToPointTask),
        nameof(ReloadTask),
        nameof(GuidedShopTask),
        nameof(CustomScenarioTask),
        nameof(PickingPointsOnParachute),
        nameof(KillQuestNPCTask),
        nameof(KillNpcByKickQuestTask),
        nameof(ShowRewardTask),
    ];

    /// <summary>Takes the pay that a quest shows before it goes on, once its window lets the confirm key through.</summary>
    private static void TakeTheReward(Playthrough game, Quest quest, IQuestTask task)
    {
        var window = game.Bean<IGameRewardView>();
        game.Until(() => window.IsActive() || quest.CurrentTask != task, within: 3f, "the pay is shown");
        for (var press = 0; press < 6 && window.IsActive(); press++)
        {
            game.RunSeconds(0.5f);
            game.Press(Key.Enter);
        }
        game.RunFrames(2);
    }

    /// <summary>Shoots down, one after another, those whom the quest set on him.</summary>
    private static void FightOff(Playthrough game)
    {
        foreach (var enemy in Turf.TurfPlay.Enemies(game))
            Turf.TurfPlay.ShootDead(game, enemy, hp: 5f);
        game.RunFrames(3);
    }

    /// <summary>Kicks, a step off each, those whom the quest set on him, until none is left standing.</summary>
    private static void KickDown(Playthrough game, Quest quest, IQuestTask task)
    {
        for (var kick = 0; kick < 12 && quest.CurrentTask == task; kick++)
        {
            if (Turf.TurfPlay.Enemies(game).FirstOrDefault(man => !man.Status.IsDead) is not { } man)
            {
                game.RunSeconds(0.25f);
                continue;
            }
            var away = (game.Player.GetPlayerPosition() - man.Chest).Flat;
            var at = man.Chest.Flat + (away.Length() < 0.1f ? Vector3.Forward : away.Normalized) * 1.1f;
            game.Player.TeleportPlayer(
                at with
                {
                    Y = game.Player.GetPlayerPosition().Y,
                },
                Quaternion.LookRotation((man.Chest - at).Flat),
                true,
                0f
            );
            game.RunFrames(3);
            game.Press(Key.E);
            game.RunSeconds(1.5f);
        }
    }

    /// <summary>Skip shows after two seconds of real time, also with game time paused; Space takes it.</summary>
    /// <summary>Leaves the slot machine that a quest opened, by its back button and then the casino's list.</summary>
    private static void LeaveTheSlots(Playthrough game)
    {
        game.RunSeconds(0.5f);
        if (game.Shows("Got it"))
            game.Click("CasinoGotIt");
        game.Click("Back");
        game.RunSeconds(0.5f);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
    }

    private static void SkipCutscene(Playthrough game, Quest quest, IQuestTask task)
    {
        game.Until(() => quest.CurrentTask != task || game.Shows("Skip"), within: 4f, "skip is offered");
        if (quest.CurrentTask == task)
            game.Press(Key.Space);
        game.RunFrames(3);
    }

    /// <summary>
    /// Walks by W and the mouse to the step's point. A point farther off than a short walk, or behind something, is
    /// neared by putting him down a few metres short of it, where nothing stands between him and it: the way across the
    /// city is not what a walk step tries, arriving at its marker is, and a straight walk would meet the houses on the
    /// way. Where the short walk still meets something, such as a bench too low to see, he tries from another side.
    /// </summary>
    private static void Walk(Playthrough game, MoveToTask walk)
    {
        if (game.IsDriving)
            game.GetOut();
        var goal = walk.Transform.Position;
        var feet = game.Player.GetPlayerPosition();
        var stuck = "";
        if (Flat(goal - feet).Length() <= WalkUp * 1.5f && IsClear(feet, goal, 0.45f) && TryWalk(game, walk, ref stuck))
            return;
        foreach (var spot in ClearSpotsNear(goal, feet, WalkUp).Take(4))
        {
            Stand(game, spot, goal);
            if (TryWalk(game, walk, ref stuck))
                return;
        }
        game.Shot($"quest-walk-stuck-{Manager(game).CurrentQuest?.QuestId}");
        throw new InvalidOperationException($"He found no way to {goal}: {stuck}");
    }

    private static bool TryWalk(Playthrough game, MoveToTask walk, ref string stuck)
    {
        try
        {
            game.WalkTo(walk.Transform.Position, within: walk.RadiusPointDetect * 0.6f, seconds: 10f);
            game.RunFrames(3);
            return true;
        }
        catch (TimeoutException timeout)
        {
            stuck += timeout.Message + " ";
            return false;
        }
    }

    /// <summary>
    /// A car of the asked kind is had from the cheat menu beside a road a short drive from the next step's point, and
    /// he walks up to it and gets in by F. Finding one of that kind in the traffic is chance, and not what the step
    /// tries. A point in the air is flown to from the ground under it.
    /// </summary>
    private static void TakeCar(Playthrough game, Quest quest, GetIntoCarTask car)
    {
        if (game.IsDriving)
            game.GetOut();
        var next = quest
            .QuestTasks.SkipWhile(step => !ReferenceEquals(step, car))
            .Skip(1)
            .OfType<PointTask>()
            .FirstOrDefault();
        Vector3? road = null;
        if (next is not null)
        {
            var goal = next.Transform.Position;
            if (goal.Y - Ground(goal).Y > 20f)
                Stand(game, Ground(goal) + new Vector3(0, 0.2f, -6f), goal);
            else
                Stand(game, (road = RoadNear(game, goal)).Value, goal);
        }
        game.EmptyTheStreets();
        var vehicle = game.Summon(car.CarName);
        game.WalkUpTo(vehicle);
        game.GetIn();
        // The cheat menu leaves it across the kerb; it is set on the road, facing the way to go.
        if (road is { } from && next is not null)
            Stand(game, from, next.Transform.Position);
    }

    /// <summary>Drives by keys to the point; one in the air is climbed to with Space, straight up.</summary>
    private static void Drive(Playthrough game, DriveToPointTask drive)
    {
        var goal = drive.Transform.Position;
        if (goal.Y - game.Player.GetPlayerPosition().Y > 20f)
        {
            game.HoldUntil(Key.Space, () => Manager(game).CurrentQuest?.CurrentTask != drive, 60f, "he flies up");
            return;
        }
        try
        {
            game.DriveTo(goal, within: drive.RadiusPointDetect * 0.6f, seconds: 40f);
        }
        catch (TimeoutException)
        {
            game.Shot($"quest-drive-stuck-{Manager(game).CurrentQuest?.QuestId}");
            throw;
        }
        game.RunFrames(3);
    }

    /// <summary>Gets out by F where the drive ended, on the ground or in the air.</summary>
    private static void StepOut(Playthrough game, Quest quest, GetOutToPointTask stop)
    {
        if (!game.IsDriving)
        {
            game.RunSeconds(0.25f);
            return;
        }
        game.RunSeconds(0.5f);
        game.Press(Key.F);
        game.Until(() => quest.CurrentTask != stop || Manager(game).CurrentQuest != quest, 12f, "he is out");
    }

    /// <summary>Shoots into the air with the left button until the clip runs dry and the gun reloads.</summary>
    private static void FireUntilReload(Playthrough game, Quest quest, IQuestTask task)
    {
        game.MoveMouse(new Vector2(0, 600), frames: 6);
        for (var shots = 0; shots < 40 && quest.CurrentTask == task; shots++)
        {
            game.Press(Key.MouseLeft);
            game.RunSeconds(0.3f);
        }
        game.MoveMouse(new Vector2(0, -600), frames: 6);
    }

    /// <summary>
    /// Takes the first steps' quest of the shop at its marker and reads its talk; returns the tutorial once the guided
    /// visit has begun on the HUD.
    /// </summary>
    public static TutorialManager BeginGuidedVisit(Playthrough game, string questId)
    {
        var start = game.Quests.MapPoints.MapPoints.Single(point => point.QuestInstance.QuestId == questId);
        game.TakeQuestAt(start.QuestInstance.GetStartPointTransform().Position, questId);
        game.ReadDialog();
        var tutorial = game.Bean<TutorialManager>();
        game.Until(() => At(tutorial) == TutorialScenarios.Pause, within: 2, "the guided visit begins on the HUD");
        return tutorial;
    }

    /// <summary>
    /// Takes the first steps' drive at the plaza, and gets into the car it asks for, brought beside him in an empty
    /// street; returns once the drive has begun.
    /// </summary>
    public static (Quest Quest, VehicleStatus Car) AtTheWheelOfTheFirstDrive(Playthrough game)
    {
        game.WithFinishedQuests("FS1");
        game.TakeQuestAt(Places.Plaza.Offset(3, -6).Position, "FS2");
        HearTheCallOut(game);
        var quest = game.Quests.CurrentQuest!;
        var wanted = ((GetIntoCarTask)quest.CurrentTask!).CarName;
        game.EmptyTheStreets();
        game.Player.TeleportPlayer(new Vector3(44.5f, 0.2f, 262f), Quaternion.Euler(0, 270, 0));
        game.RunSeconds(0.5f);
        var car = game.Summon(wanted);
        game.WalkUpTo(car);
        game.GetIn();
        game.Until(() => quest.CurrentTask is DriveToPointTask, 2, "the drive begins once he is in");
        return (quest, car);
    }

    /// <summary>
    /// Follows the guided visit of the shop a step at a time: the menu, the shop, the abilities' tab, the power's row,
    /// buy or equip, the second slot; then back to the street.
    /// </summary>
    public static void GuidedShopVisit(Playthrough game, Action<string>? atStep = null)
    {
        var tutorial = game.Bean<TutorialManager>();
        Step(game, tutorial, TutorialScenarios.Pause, atStep);
        game.Press(Key.Escape);
        Step(game, tutorial, TutorialScenarios.MenuShop, atStep);
        game.Click("MenuShop");
        Step(game, tutorial, TutorialScenarios.ShopAbilities, atStep);
        ShopVerbs.OpenTab(game, "Abilities");
        game.Until(
            () =>
                At(tutorial) is TutorialScenarios.ShopKick or TutorialScenarios.ShopBuy or TutorialScenarios.ShopEquip,
            within: 2,
            "the shelf's step is done"
        );
        if (At(tutorial) == TutorialScenarios.ShopKick)
            Step(game, tutorial, TutorialScenarios.ShopKick, atStep);
        game.Click("Power Kick");
        game.Until(
            () => At(tutorial) is TutorialScenarios.ShopBuy or TutorialScenarios.ShopEquip,
            within: 2,
            "buy or equip is asked"
        );
        var take = At(tutorial)!;
        atStep?.Invoke(take);
        game.Press(take == TutorialScenarios.ShopBuy ? Key.Enter : Key.Q);
        Step(game, tutorial, TutorialScenarios.ShopSecondSlot, atStep);
        game.Press(Key.Digit2);
        game.Until(() => At(tutorial) == TutorialScenarios.KickAttack, within: 2, "the quest goes on to the kick");
        atStep?.Invoke(TutorialScenarios.KickAttack);
        game.Press(Key.C);
        game.Click("Back");
        game.Press(Key.Enter);
        game.Until(() => tutorial.IsTutorialShowing(), within: 3, "the kick's step shows on the HUD");
    }

    /// <summary>The tutorial's element on the screen now, by the control that it points at.</summary>
    public static string? At(TutorialManager tutorial) =>
        tutorial.CurrentScenario is null ? null : tutorial.CurrentScenarioElement?.UIElementKey;

    private static void Step(Playthrough game, TutorialManager tutorial, string agent, Action<string>? atStep)
    {
        game.Until(() => At(tutorial) == agent, within: 2, $"the step on {agent} comes");
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, $"the step on {agent} shows");
        atStep?.Invoke(agent);
    }

    /// <summary>The kick's step is done by the second ability's key, E.</summary>
    private static void Kick(Playthrough game, Quest quest, IQuestTask task)
    {
        game.Press(Key.E);
        game.Until(() => quest.CurrentTask != task, within: 3f, "the kick ends the tutorial's step");
    }

    /// <summary>
    /// Steers the fall by W and the mouse towards the next light below him, and opens the parachute by X half way
    /// down, until he lands and the stars window opens. Returns where he was every 20 m of the fall.
    /// </summary>
    public static List<Vector3> Fall(Playthrough game, PickingPointsOnParachute task, float seconds = 90f)
    {
        var stars = game.Bean<IGameStarsView>();
        var opened = false;
        var track = new List<Vector3>();
        var deadline = game.Clock.Seconds + seconds;
        var ground = task.FinishPoint?.Position ?? Ground(game.Player.GetPlayerPosition());
        while (!stars.IsActive() && game.Clock.Seconds < deadline)
        {
            var at = game.Player.GetPlayerPosition();
            if (track.Count == 0 || track[^1].Y - at.Y > 20)
                track.Add(at);
            if (!opened && at.Y < 70)
            {
                game.Press(Key.X);
                opened = true;
            }
            var next = task.ItemsPositions.FirstOrDefault(item =>
                item.SceneObject.ActiveSelf && item.Position.Y < at.Y
            );
            game.SteerTowards(next?.Position ?? ground, seconds: 0.1f);
        }
        return track;
    }

    /// <summary>
    /// Spots that far from the goal, on ground at its height, with nothing between them and it: from his own side
    /// first, then round the goal either way.
    /// </summary>
    private static IEnumerable<Vector3> ClearSpotsNear(Vector3 goal, Vector3 from, float metres)
    {
        var away = Flat(from - goal);
        var first = away.Length() > 0.1f ? MathF.Atan2(away.X, away.Z) : 0f;
        for (var turn = 0; turn < 16; turn++)
        {
            var angle = first + (turn % 2 == 0 ? 1 : -1) * ((turn + 1) / 2) * MathF.PI / 8f;
            var spot = Ground(goal + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * metres);
            if (MathF.Abs(spot.Y - goal.Y) <= 1.5f && IsClear(spot, goal, 0.45f))
                yield return spot;
        }
    }

    /// <summary>A point of the road map a short drive from the goal, with a clear line to it.</summary>
    private static Vector3 RoadNear(Playthrough game, Vector3 goal)
    {
        var map = game.Bean<GpsManager>().GpsMap;
        var best = (Point: goal, Score: float.MaxValue);
        for (var i = 0; i < map.Count; i++)
        {
            var point = map[i].Point;
            var distance = Flat(point - goal).Length();
            if (distance is < 25f or > 150f || MathF.Abs(point.Y - goal.Y) > 3f)
                continue;
            if (!IsClear(point, goal, 1.2f))
                continue;
            var score = MathF.Abs(distance - 45f);
            if (score < best.Score)
                best = (point, score);
        }
        if (best.Score == float.MaxValue)
            throw new InvalidOperationException($"No road near {goal} has a clear drive to it.");
        return best.Point + Vector3.UnitY * 0.2f;
    }

    /// <summary>Whether a body that wide passes from one point to the other over the ground, kerbs aside.</summary>
    private static bool IsClear(Vector3 from, Vector3 to, float halfWidth)
    {
        var (low, high) = (Vector3.UnitY * 0.35f, Vector3.UnitY * (halfWidth + 0.5f));
        var way = to - from;
        return !PhysicsWorld.Linecast(from + low, to + low, Layers.GroundMask, Triggers.Ignore)
            && !PhysicsWorld.SphereCast(
                from + high,
                halfWidth,
                way.Normalized,
                out _,
                way.Length(),
                Layers.GroundMask,
                Triggers.Ignore
            );
    }

    private static void Stand(Playthrough game, Vector3 spot, Vector3 facing)
    {
        var towards = Flat(facing - spot);
        var rotation = towards.Length() > 0.1f ? Quaternion.LookRotation(towards.Normalized) : Quaternion.Identity;
        game.Player.TeleportPlayer(spot, rotation);
        game.RunSeconds(0.5f);
    }

    /// <summary>The ground under a point, or the point itself where there is none.</summary>
    private static Vector3 Ground(Vector3 point) =>
        PhysicsWorld.Raycast(
            point + Vector3.UnitY * 3f,
            -Vector3.UnitY,
            out var hit,
            300f,
            Layers.SceneryMask,
            Triggers.Ignore
        )
            ? hit.Point
            : point;

    private static Vector3 Flat(Vector3 vector) => vector with { Y = 0 };
}

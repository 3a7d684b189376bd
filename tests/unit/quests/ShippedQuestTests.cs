using System.Globalization;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Assets.Quests.Yard;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Buildings;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>What the quests that ship with the game are made of.</summary>
public sealed class ShippedQuestTests
{
    // The tutorial's quest is shipped too, and some steps serve only the tutorial.
    [Fact]
    public void Every_kind_of_quest_step_is_played_in_a_shipped_quest_of_the_city_the_arena_or_the_tutorial()
    {
        using var game = Playthrough.InCity();
        var lines = game.Quests.QuestLinesList.QuestLines.Append(ArenaQuests.Line()).Append(TutorialQuest.Line());
        var used = lines
            .SelectMany(line => line.QuestList)
            .Append(game.Quests.DefaultWeaponQuest!)
            .Where(quest => quest.TaskTemplate != null)
            .SelectMany(quest => quest.TaskTemplate!.GetAllInChildren<AbstractTask>(includeInactive: true))
            .Select(task => task.GetType())
            .ToHashSet();
        var kinds = typeof(AbstractTask)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(AbstractTask)) && !type.IsAbstract)
            .ToList();

        Assert.True(kinds.Count > 0);
        Assert.Empty(kinds.Where(kind => !used.Contains(kind)).Select(kind => kind.Name).Order());
    }

    // A step's card line is read only off the quest's card. The quiet parcel went without one, so that its two walks,
    // to the pier and back to the dance floor, were never told on the screen: a mark 178 m off with no word beside it.
    [Fact]
    public void Every_quest_whose_steps_have_card_lines_shows_its_card()
    {
        using var game = Playthrough.InCity();
        var quests = game.Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList).ToList();
        bool HasCardLines(Quest quest) =>
            quest
                .TaskTemplate?.GetAllInChildren<AbstractTask>(includeInactive: true)
                .Any(task => task.DescriptionKey.Length > 0)
            ?? false;
        Assert.Contains(quests, HasCardLines);

        Assert.Empty(
            quests.Where(quest => HasCardLines(quest) && !quest.NeedSendNotification).Select(quest => quest.QuestId)
        );
    }

    // Started from the map, a quest begins where the hero stands unless it puts him at its start. One that opens with a
    // talk face to face must put him there, by the one who speaks: Dex told him of the airfield's helicopters from the
    // hero's own front door, half the island away from where Dex stood.
    [Fact]
    public void Every_quest_that_opens_with_a_talk_face_to_face_is_begun_from_the_map_at_its_start() =>
        AssertBegunFromTheMapAtTheirStart(OpensFaceToFace);

    // A clock or a zone that starts before the quest's first mark counts from wherever the quest was begun. Begun from
    // the map at home, the night patrol set its zone round the church 567 m off and failed 15 s later, and the high
    // street's minute of mayhem began to count wherever he stood: such a quest is begun from the map at its start.
    [Fact]
    public void Every_quest_whose_clock_or_zone_starts_before_its_first_mark_is_begun_from_the_map_at_its_start() =>
        AssertBegunFromTheMapAtTheirStart(CountsBeforeItsFirstMark);

    // A car that a quest sets down for him, or his own that it takes away, before its first mark is a car at the
    // quest's start. Begun from the map at home, the wheels jobs put their cars by the avenue 607 m off and left him
    // to cross the island to them, and the van job took his car and left him on foot as far from the watch.
    [Fact]
    public void Every_quest_that_sets_down_a_car_or_takes_his_before_its_first_mark_is_begun_from_the_map_at_its_start() =>
        AssertBegunFromTheMapAtTheirStart(quest =>
            BeforeItsFirstMark(quest).Any(task => task is SpawnQwestCarTask or RemovePlayerCarTask)
        );

    // A car he is sent to take off the street before the quest's first mark is of a kind that stands about its start,
    // and only there is one marked. Begun from the map at home, the test drive asked for a sports car in Parkside,
    // where none drives or is parked, and nothing on the street or the map said where one might be.
    [Fact]
    public void Every_quest_that_sends_him_for_a_car_off_the_street_before_its_first_mark_is_begun_from_the_map_at_its_start() =>
        AssertBegunFromTheMapAtTheirStart(quest => BeforeItsFirstMark(quest).Any(task => task is GetIntoCarTask));

    // A quest that clears the hero's stars and holds the police off before its first mark does so wherever it is begun.
    // Begun from the map downtown, the yard's waves did so 515 m from the yard, and the police left him alone for
    // the whole walk there.
    [Fact]
    public void Every_quest_that_holds_the_police_off_before_its_first_mark_is_begun_from_the_map_at_its_start() =>
        AssertBegunFromTheMapAtTheirStart(quest =>
            BeforeItsFirstMark(quest).Any(task => task is ClearCriminalTask or ChangeFreezeCriminalPoints)
        );

    // Whom he fights, or what he works with, set down before the quest's first mark stands where it was set down, with no
    // mark or route to it. Begun from the map downtown, the gravity stages waited on the airfield with nothing on the
    // map to say where, and the ledger's courier came for him across half the island.
    [Fact]
    public void Every_quest_that_sets_down_its_fight_or_its_stages_before_its_first_mark_is_begun_from_the_map_at_its_start() =>
        AssertBegunFromTheMapAtTheirStart(quest =>
            BeforeItsFirstMark(quest)
                .Any(task => task is SpawnQuestNPCTask or SpawnQuestTransformerTask or SpawnBossTask or GravigunTask)
        );

    // The midnight snack's card sends him to his kitchen, where the fridge opens; its mark stood at the garden gate, and
    // the walk there took him out of his house to the pavement while the fridge opened indoors behind him.
    [Fact]
    public void The_midnight_snacks_mark_stands_before_the_fridge_that_it_opens()
    {
        using var game = Playthrough.InCity();
        var snack = game
            .Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList)
            .Single(q => q.QuestId == "NS3");
        var mark = snack.TaskTemplate!.GetAllInChildren<PointTask>(includeInactive: true).Single().Transform.Position;
        var fridge = SceneSearch
            .All<BuildingEntitiesHolder>()
            .Select(house => house.BuildingEntytyObjects.GetValueOrDefault(BuildingEntytyObjectType.FridgeDoor))
            .OfType<SceneObject>()
            .Single()
            .Transform.Position;

        Assert.InRange(Vector3.Distance(mark.Flat, fridge.Flat), 0.5f, 2f);
    }

    // A quest that leaves the city for another of the game's modes has no business in the city but the walk to where
    // it leaves: the arena's entry sent him from wherever he took it on the map to the yard's van, 8 m from its start,
    // on foot, for a fight that is not in the city at all.
    [Fact]
    public void Every_quest_that_leaves_the_city_for_another_mode_is_begun_from_the_map_at_its_start() =>
        AssertBegunFromTheMapAtTheirStart(quest =>
            quest.TaskTemplate?.GetAllInChildren<RunGameModeTask>(includeInactive: true).Any() == true
        );

    // A quest's own pay comes at its end, with its window in the mission it ends in; one whose last step leaves for
    // another mode loads that mode's scenes over the window. The arena's entry paid its 100 unseen as the arena loaded:
    // such a quest pays before it goes, in a step that waits until the window is taken.
    [Fact]
    public void Every_quest_that_leaves_for_another_mode_shows_its_pay_before_it_goes()
    {
        using var game = Playthrough.InCity();
        var quests = game
            .Quests.QuestLinesList.QuestLines.Append(TutorialQuest.Line())
            .SelectMany(line => line.QuestList)
            .Where(quest => quest.TaskTemplate != null)
            .ToList();
        static bool Pays(Quest quest) =>
            quest.IsStarable
            || (quest.RewardContainers.Array ?? []).Any(pay => pay.RewardExp > 0 || pay.Rewards.Count > 0);
        static List<AbstractTask> Steps(Quest quest) =>
            quest.TaskTemplate!.GetAllInChildren<AbstractTask>(includeInactive: true);
        var leaving = quests.Where(quest => Steps(quest).LastOrDefault() is RunGameModeTask).ToList();
        Assert.Contains(leaving, Pays);

        Assert.Empty(
            leaving
                .Where(quest => Pays(quest) && !Steps(quest).OfType<ShowRewardTask>().Any(step => step.PaysQuestReward))
                .Select(quest => quest.QuestId)
        );
    }

    // A chase ends at its escape distance, which nothing on the screen shows: the call before it says how far that is,
    // in every language. The chase's call ended on the hero's "How far is far enough?", which nobody answered.
    [Fact]
    public void Every_chase_is_told_its_escape_distance_in_every_language()
    {
        using var game = Playthrough.InCity();
        var files = new LocalizationFileManager();
        var tables = files.AvaibleLanguages.ToDictionary(language => language, files.LoadLanguage);
        var untold = new List<string>();
        foreach (var quest in game.Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList))
        {
            var steps = quest.TaskTemplate?.GetAllInChildren<AbstractTask>(includeInactive: true) ?? [];
            foreach (var (chase, i) in steps.Select((step, i) => (step as AvoidingChaseCarTask, i)))
            {
                if (chase is null)
                    continue;
                var told = steps
                    .Take(i)
                    .OfType<ShowDialogTask>()
                    .SelectMany(talk => talk.Dialog?.Replics ?? [])
                    .Select(line => line.ReplicaKey)
                    .ToList();
                var metres = ((int)chase.AvoidDistance).ToString(CultureInfo.InvariantCulture);
                untold.AddRange(
                    tables
                        .Where(table => !told.Any(key => table.Value.GetValueOrDefault(key, "").Contains(metres)))
                        .Select(table => $"{quest.QuestId} in {table.Key}")
                );
            }
        }
        Assert.Empty(untold);
    }

    // The tail names the car it sends him after by its paint, "the black car": every paint that car can wear is dark.
    // It wore one of the saloons' paints, from yellow to teal, none of them black.
    [Fact]
    public void The_tailed_car_wears_the_black_that_its_job_names_it_by()
    {
        using var game = Playthrough.InCity();
        var tail = game
            .Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList)
            .Single(quest => quest.QuestId == "WH2")
            .TaskTemplate!.GetAllInChildren<SpyingCarTask>(includeInactive: true)
            .Single();
        var paints = RecordSet.Game.Get<VehicleInfo>(tail.VehicleName).VehicleColors;

        Assert.NotEmpty(paints);
        Assert.All(
            paints,
            paint =>
            {
                var body = RecordSet.Game.Get<VehicleColorsInfo>(paint).Palette.ColorRedChannel;
                Assert.True(MathF.Max(body.R, MathF.Max(body.G, body.B)) < 0.25f, $"{paint} is {body}");
            }
        );
    }

    // A car that a quest sends along a way of its own drives it in the lanes as the traffic does, on its own side of the
    // road. The van to stop was laid along the edge of the westbound lane, eastwards, head on into the traffic coming
    // the other way.
    [Fact]
    public void Every_car_a_quest_sends_along_a_way_keeps_to_a_lane_that_runs_its_way()
    {
        using var game = Playthrough.InCity();
        var ways = game
            .Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList)
            .Where(quest => quest.TaskTemplate != null)
            .SelectMany(quest =>
                quest
                    .TaskTemplate!.GetAllInChildren<TargetCarTask>(includeInactive: true)
                    .Select(task =>
                        (
                            quest.QuestId,
                            Points: task switch
                            {
                                DestroyMoveCarTask van => van.WayPoints,
                                SpyingCarTask tail => tail.WayPoints,
                                _ => [],
                            },
                            From: (task.SpawnPosition ?? task.Transform).Position
                        )
                    )
            )
            .Where(way => way.Points.Length > 0)
            .ToList();
        Assert.True(ways.Count >= 2, "the van and the tailed car drive ways of their own");

        var faults = new List<string>();
        foreach (var (questId, points, from) in ways)
        {
            var route = points.Select(point => point.Position).Prepend(from).ToList();
            for (var leg = 1; leg < route.Count; leg++)
            {
                var (start, end) = (route[leg - 1].Flat, route[leg].Flat);
                var ahead = (end - start).Normalized;
                for (var along = 0f; along < Vector3.Distance(start, end); along += 4f)
                {
                    var at = start + ahead * along;
                    if (!InALaneRunning(at, ahead))
                    {
                        faults.Add($"{questId}: at {at:0.0}, heading {ahead:0.0}");
                        break;
                    }
                }
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>Whether the point lies within a metre of the middle of a lane, or of a way through a junction, that runs its way.</summary>
    private static bool InALaneRunning(Vector3 at, Vector3 ahead)
    {
        const float OffTheMiddle = 1f;
        var lanes = CityPlan.Lanes;
        foreach (var from in lanes.Points.Where(point => !point.Parking))
        {
            foreach (var next in from.LinkedPointIndexes)
            {
                if (lanes[next].Parking)
                    continue;
                var (start, end) = (from.Point.Flat, lanes[next].Point.Flat);
                var length = Vector3.Distance(start, end);
                if (length < 0.01f)
                    continue;
                var way = (end - start) / length;
                var along = Vector3.Dot(at - start, way);
                if (
                    Vector3.Dot(way, ahead) > 0.95f
                    && along >= 0
                    && along <= length
                    && MathF.Abs(Vector3.Cross(way, at - start).Y) < OffTheMiddle
                )
                    return true;
            }
        }
        return false;
    }

    // A quest whose words are for tonight is played by night: Marco's lucky night at the slots was had at noon, and the
    // stunt field "closed for the night" was slipped into under the midday sun.
    private static readonly string[] NightWords = ["tonight", "for the night", "at night"];

    [Fact]
    public void Every_quest_that_speaks_of_tonight_falls_dark_before_its_first_talk()
    {
        using var game = Playthrough.InCity();
        var english = new LocalizationFileManager().LoadLanguage(LanguageType.En);
        var quests = game.Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList).ToList();
        var tonight = quests
            .Where(quest =>
                english.Any(line =>
                    line.Key.StartsWith($"Quest/{quest.QuestId}/", StringComparison.Ordinal)
                    && NightWords.Any(word => line.Value.Contains(word, StringComparison.OrdinalIgnoreCase))
                )
            )
            .ToList();

        Assert.NotEmpty(tonight);
        Assert.Empty(
            tonight
                .Where(quest =>
                    !(quest.TaskTemplate?.GetAllInChildren<AbstractTask>(includeInactive: true) ?? [])
                        .TakeWhile(task => task is not ShowDialogTask)
                        .Any(task => task is SetDayTimeTask { TimeToSet: >= 20f or <= 4f })
                )
                .Select(quest => quest.QuestId)
        );
    }

    // A quest opens with a word from the one it is done for: his call, or his talk face to face where the hero is first
    // sent to meet him. The hospital's delivery, the Old Town tour, the test drive, the quiet parcel, the night patrol
    // and the bandstand began with a walk or a car to take and nobody saying why.
    [Fact]
    public void Every_quest_opens_with_a_word_from_its_giver()
    {
        using var game = Playthrough.InCity();
        var quests = game.Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList).ToList();

        Assert.Contains(quests, quest => quest.QuestId == HisOwn[0]);
        Assert.Empty(
            quests
                .Where(quest => !HisOwn.Contains(quest.QuestId) && !OpensWithItsGiversWord(quest))
                .Select(quest => quest.QuestId)
        );
    }

    /// <summary>What the hero does for himself, which nobody gives him: the snack at home after the night shift.</summary>
    private static readonly string[] HisOwn = ["NS3"];

    private static bool OpensWithItsGiversWord(Quest quest)
    {
        var steps = quest.TaskTemplate?.GetAllInChildren<AbstractTask>(includeInactive: true).ToList() ?? [];
        // The first step that the card asks of him: the quest's own setting up before it says nothing.
        var first = steps.FindIndex(step => step is not ShowDialogTask && !string.IsNullOrEmpty(step.DescriptionKey));
        if (first < 0)
            first = steps.Count;
        if (steps.Take(first).OfType<ShowDialogTask>().Any(talk => talk.Dialog?.Replics.Any(NotHis) == true))
            return true;
        // Or he is sent to meet the giver, who speaks to him face to face as he comes up.
        var next = steps
            .Skip(first + 1)
            .FirstOrDefault(step => step is ShowDialogTask || !string.IsNullOrEmpty(step.DescriptionKey));
        return first < steps.Count
            && steps[first] is MoveToTask
            && next is ShowDialogTask { Dialog: { } talk }
            && talk.Replics.Any(line => line.SpeakerType is SpeakerType.QuestActor or SpeakerType.StaticPoint);

        static bool NotHis(DialogReplica line) => line.SpeakerType != SpeakerType.Player;
    }

    // A talk holds the world still while it lasts. Nico's call as the port's last man fell caught the hero mid-shot,
    // the muzzle's flash and the spent case hanging in the air through the whole call: a talk after a fight waits for
    // the hero's guns to fall quiet.
    [Fact]
    public void No_talk_opens_the_moment_a_fight_ends()
    {
        using var game = Playthrough.InCity();
        var quests = game
            .Quests.QuestLinesList.QuestLines.Append(ArenaQuests.Line())
            .SelectMany(line => line.QuestList)
            .Append(game.Quests.DefaultWeaponQuest!);
        var fights = 0;
        List<string> caught = [];
        foreach (var quest in quests)
        {
            AbstractTask? last = null;
            foreach (var task in quest.TaskTemplate?.GetAllInChildren<AbstractTask>(includeInactive: true) ?? [])
            {
                // Letting the beaten men go or taking back the lent gun is over in the same frame.
                if (task is ReleaseAllSpawnedNPCTask or ReleaseSpawnedCarTask or RemoveQuestWeaponTask)
                    continue;
                var endsAFight =
                    last is KillQuestNPCTask or KillBossTask or KillNPCFactionTask or KillNpcByKickQuestTask;
                fights += endsAFight ? 1 : 0;
                if (endsAFight && task is ShowDialogTask { QuietFor: <= 0f })
                    caught.Add(quest.QuestId);
                last = task;
            }
        }

        Assert.True(fights > 0);
        Assert.Empty(caught);
    }

    // One who restarts a race, a chase or a run against the clock wants to run it again: the whole call that set it up
    // played once more before the countdown. Every talk before such a run begins is one that a restarted run goes on
    // without.
    [Fact]
    public void Every_talk_that_sets_up_a_race_or_a_timed_run_is_skipped_when_the_run_is_restarted()
    {
        using var game = Playthrough.InCity();
        static bool IsTheRun(AbstractTask task) =>
            task is RaceTask or AvoidingChaseCarTask or SpyingCarTask or StartQuestTimerTask;
        var runs = game
            .Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList)
            .Select(quest =>
                (quest.QuestId, Tasks: quest.TaskTemplate?.GetAllInChildren<AbstractTask>(includeInactive: true) ?? [])
            )
            .Where(quest => quest.Tasks.Any(IsTheRun))
            .ToList();
        var briefings = runs.SelectMany(run =>
                run.Tasks.TakeWhile(task => !IsTheRun(task))
                    .OfType<ShowDialogTask>()
                    .Select(talk => (run.QuestId, talk))
            )
            .ToList();

        Assert.Contains(briefings, briefing => briefing.QuestId == "SR1");
        Assert.Empty(
            briefings.Where(briefing => !briefing.talk.IsSkippedOnRestart).Select(briefing => briefing.QuestId)
        );
    }

    /// <summary>Some shipped quest is of that kind, and every one of them is begun from the map at its start.</summary>
    private static void AssertBegunFromTheMapAtTheirStart(Func<Quest, bool> ofTheKind)
    {
        using var game = Playthrough.InCity();
        var quests = game.Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList).ToList();
        Assert.Contains(quests, quest => ofTheKind(quest));

        Assert.Empty(
            quests.Where(quest => ofTheKind(quest) && !quest.IsNeedTeleportToStartPoint).Select(quest => quest.QuestId)
        );
    }

    private static bool CountsBeforeItsFirstMark(Quest quest) =>
        BeforeItsFirstMark(quest).Any(task => task is StartQuestTimerTask or SetQuestZoneTask);

    private static IEnumerable<AbstractTask> BeforeItsFirstMark(Quest quest) =>
        quest
            .TaskTemplate?.GetAllInChildren<AbstractTask>(includeInactive: true)
            .TakeWhile(task => task is not PointTask)
        ?? [];

    // One who speaks face to face stands where the hero stands for the talk: the last mark he was sent to or put at
    // before it, or else the quest's start. At the pier Rosa said her line with her face on the talk's band and the
    // shot on the hero, as though she stood on the boards with him, from her stall across the island.
    [Fact]
    public void Every_speaker_face_to_face_stands_within_call_of_the_heros_place_for_the_talk()
    {
        using var game = Playthrough.InCity();
        var people = game.Quests.QuestActorSpawns;
        var far = new List<string>();
        foreach (var quest in game.Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList))
        {
            if (quest.TaskTemplate is not { } steps)
                continue;
            var here = steps.GetAllInChildren<QuestStartPointMark>(includeInactive: true).Single().Transform.Position;
            foreach (var task in steps.GetAllInChildren<AbstractTask>(includeInactive: true))
            {
                if (task is PointTask or TeleportPlayerToPositionTask)
                    here = task.Transform.Position;
                if (task is not ShowDialogTask { Dialog: { } talk })
                    continue;
                foreach (var line in talk.Replics)
                {
                    var at = line.SpeakerType switch
                    {
                        SpeakerType.QuestActor => people[line.QuestActorIndex].SpawmPosition,
                        SpeakerType.StaticPoint => line.SpeakerPosition,
                        _ => (Vector3?)null,
                    };
                    if (at is { } speaker && Vector3.Distance(speaker.Flat, here.Flat) > line.PhoneActivationDistance)
                        far.Add($"{line.ReplicaKey} is said {Vector3.Distance(speaker.Flat, here.Flat):0} m away");
                }
            }
        }
        Assert.Empty(far);
    }

    // A call is for one who is out of earshot. Marco rang the hero to open the car quest while he stood 5 m off on the
    // plaza, in plain sight, and the hero took his phone out to hear him: the caller of a quest's opening call does not
    // stand within talking distance of where the hero stands as it opens.
    [Fact]
    public void Nobody_rings_the_hero_from_a_few_steps_away_as_a_quest_opens()
    {
        using var game = Playthrough.InCity();
        var people = game.Quests.QuestActorSpawns;
        // Nearer than this, one of the quest actors is spoken to face to face.
        var earshot = new DialogReplica().PhoneActivationDistance;
        var calls = 0;
        var near = new List<string>();
        foreach (var quest in game.Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList))
        {
            if (quest.TaskTemplate is not { } steps)
                continue;
            var here = steps.GetAllInChildren<QuestStartPointMark>(includeInactive: true).Single().Transform.Position;
            foreach (var task in BeforeItsFirstMark(quest))
            {
                if (task is TeleportPlayerToPositionTask)
                    here = task.Transform.Position;
                if (task is not ShowDialogTask { Dialog: { } talk })
                    continue;
                foreach (var line in talk.Replics.Where(line => line.SpeakerType == SpeakerType.OnlyPhone))
                {
                    calls++;
                    for (var i = 0; i < people.Length; i++)
                    {
                        var waitsHere = people[i].QuestId is "" || people[i].QuestId == quest.QuestId;
                        var away = Vector3.Distance(people[i].SpawmPosition.Flat, here.Flat);
                        if (waitsHere && Speakers.Actor(i)("").SpeakerNameKey == line.SpeakerNameKey && away < earshot)
                            near.Add($"{line.ReplicaKey} is rung from {away:0.0} m away");
                    }
                }
            }
        }

        Assert.True(calls > 0);
        Assert.Empty(near);
    }

    // A talk whose lines read as well by phone is rung from afar, and may be begun wherever the hero stands.
    private static bool OpensFaceToFace(Quest quest) =>
        quest.TaskTemplate?.GetAllInChildren<AbstractTask>(includeInactive: true).FirstOrDefault()
            is ShowDialogTask { Dialog: { } talk, ReadsAsACall: false }
        && talk.Replics.Any(line => line.SpeakerType == SpeakerType.QuestActor);

    // The ring on the road is where a driver aims: passing anywhere inside it must count, so no race counts its
    // checkpoints within less than the ring's radius.
    [Fact]
    public void Every_race_counts_its_checkpoint_anywhere_inside_the_ring_that_marks_it()
    {
        using var game = Playthrough.InCity();
        var races = game
            .Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList)
            .SelectMany(quest =>
                quest
                    .TaskTemplate?.GetAllInChildren<RaceTask>(includeInactive: true)
                    .Select(race => (quest.QuestId, race))
                ?? []
            )
            .ToList();
        Assert.NotEmpty(races);

        Assert.Empty(
            races
                .Where(each => each.race.ReachPointTemplate is not null)
                .Select(each =>
                    (
                        each.QuestId,
                        each.race.ReachPointDistance,
                        Ring: each.race.ReachPointTemplate!.GetAllInChildren<MeshRenderer>(includeInactive: true)
                            .Where(shown => shown.SceneObject.Name == "Ring")
                            .Max(shown => shown.Bounds.Size.X / 2f)
                    )
                )
                .Where(each => each.ReachPointDistance < each.Ring - 0.5f)
                .Select(each =>
                    $"{each.QuestId}: reached within {each.ReachPointDistance} m, ringed at {each.Ring:0.0} m"
                )
        );
    }

    // A car put at street level where the road is a bridge's deck stands under the deck and drops into the canal:
    // every car of a race's grid, his and the opponents', stands on the road's own surface.
    [Fact]
    public void Every_car_on_a_race_grid_stands_on_the_road_surface()
    {
        using var game = Playthrough.InCity();
        var steps = game
            .Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList)
            .Where(quest => quest.TaskTemplate?.GetAllInChildren<RaceTask>(includeInactive: true).Count > 0)
            .Select(quest => (quest.QuestId, Steps: quest.TaskTemplate!))
            .ToList();
        Assert.NotEmpty(steps);

        var spots = steps.SelectMany(race =>
            race.Steps.GetAllInChildren<RaceTask>(includeInactive: true)
                .SelectMany(task => task.Racers)
                .Select(racer => (race.QuestId, Car: racer.DriverName, At: racer.SpawnPosition!.Position))
                .Concat(
                    race.Steps.GetAllInChildren<SpawnQwestCarTask>(includeInactive: true)
                        .Select(car =>
                            (race.QuestId, Car: car.VehicleName, At: (car.SpawnPosition ?? car.Transform).Position)
                        )
                )
        );
        Assert.Empty(
            spots
                .Where(spot => MathF.Abs(spot.At.Y - Island.RoadHeight(new Vector2(spot.At.X, spot.At.Z))) > 0.1f)
                .Select(spot => $"{spot.QuestId} {spot.Car} at {spot.At}")
        );
    }

    // A step that sends him to take a car off the street marks the cars of the kind it picks, at random among those it
    // lists: a kind that does not drive where the quest begins leaves nothing marked, and the card's "Find a Wayfarer!"
    // had him searching Downtown for a car that only Old Town's traffic carries. Every street kind listed makes up a
    // fair share of the traffic drawn at the quest's start; craft that wait at a spot of their own are not traffic.
    [Fact]
    public void Every_street_car_that_a_quest_asks_for_drives_in_the_traffic_where_the_quest_begins()
    {
        const int Draws = 1000;
        const float FairShare = 0.05f;

        using var game = Playthrough.InCity();
        var city = game.Bean<IDatabaseManager>().GetInfo<LocationDistricts>("DistrictMainLocation");
        var streetKinds = city
            .Districts.SelectMany(district => district.CarProbabilities)
            .Select(car => car.SpawnCar.VehicleName)
            .ToHashSet();
        var asked = game
            .Quests.QuestLinesList.QuestLines.SelectMany(line => line.QuestList)
            .Where(quest => quest.TaskTemplate != null)
            .SelectMany(quest =>
                quest
                    .TaskTemplate!.GetAllInChildren<GetIntoCarTask>(includeInactive: true)
                    .SelectMany(task => task.VehiclesToChoseList)
                    .Where(kind => streetKinds.Contains(kind.VehicleName))
                    .Select(kind =>
                        (
                            quest.QuestId,
                            Kind: kind.VehicleName,
                            Start: quest
                                .TaskTemplate!.GetAllInChildren<QuestStartPointMark>(includeInactive: true)
                                .Single()
                                .Transform.Position
                        )
                    )
            )
            .ToList();
        Assert.NotEmpty(asked);

        float Share((string QuestId, string Kind, Vector3 Start) each)
        {
            var traffic = city.GetDistrict(each.Start);
            var hits = Enumerable
                .Range(0, Draws)
                .Count(i => traffic.TryGetRandomCar((i + 0.5f) / Draws, out var car) && car.VehicleName == each.Kind);
            return hits / (float)Draws;
        }

        Assert.Empty(
            asked
                .Select(each => (each.QuestId, each.Kind, Share: Share(each)))
                .Where(each => each.Share < FairShare)
                .Select(each => $"{each.QuestId} asks for {each.Kind}, {each.Share:P1} of the traffic at its start")
        );
    }
}

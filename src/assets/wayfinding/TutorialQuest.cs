using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.World.Map;

namespace Brightwater.Assets.Wayfinding;

/// <summary>
/// The tutorial's own quest, which starts by itself where the hero stands: a walk to a mark, a bully to knock down, two
/// of his friends to shoot with a lent pistol, fired on until it reloads, a look at the weapon selector and the map,
/// and a drive up the avenue. Each goal reached moves the tutorial's overlay on; out of the car, Marco rings to say where to find him, the pay for the morning is shown, and the open
/// world follows once it is taken.
/// </summary>
public static class TutorialQuest
{
    public const string Id = "TU1";
    public const string LineName = "QuestLine/Tutorial";
    public const string Bully = "NPC/UrbanMan2";
    public const string LentPistol = "Weapon/Pistol/G71Lent";

    /// <summary>
    /// The bully's friends, each with a pistol, who hold him at gunpoint from a few strides off and give ground
    /// rather than be closed in on. One came with a bat, and the other chased him whenever he lost his line and put
    /// the pistol away for his fists within a few steps, and each stood at his elbow, often behind him, where a new
    /// player could neither see him nor turn the lent pistol on him. They are the tutorial's own, whom two aimed rounds
    /// put down: as street gangsters they stood up to four each, and a new player's misses took them past a reload.
    /// </summary>
    public static readonly string[] Friends = ["NPC/Tutorial/QuestNPC", "NPC/Tutorial/QuestNPC2"];

    /// <summary>Where the first walk ends: a little way up the pavement, in sight of the start.</summary>
    public static Place FirstPoint { get; } = Places.TutorialStart.Offset(0, 14);

    /// <summary>Where the bully steps out, facing the hero.</summary>
    public static Place BullyPlace { get; } = Places.TutorialStart.Offset(0, 19, 180);

    /// <summary>
    /// Metres round the bully's place that are cleared of passers-by as he steps out. A walker a metre beyond the
    /// usual metre was still by his elbow when the hero came up, sent running only then, and took the first punches
    /// in his place, so that the view came round after him.
    /// </summary>
    public const float BullysRoom = 3f;

    /// <summary>Where his two friends come from, further up the pavement, side by side on it.</summary>
    public static Place[] FriendPlaces { get; } =
    [Places.TutorialStart.Offset(-1.2f, 30, 180), Places.TutorialStart.Offset(1.2f, 32, 180)];

    /// <summary>
    /// Where the drive ends: in the avenue's northbound kerb lane, over the next crossing up from the fight. Its lanes
    /// run along the hero's own pavement, so that the car is brought in one beside him, facing the mark; the southbound
    /// lanes lay across four others from him, and the car often stood on the pavement instead, turned away. The lane
    /// runs straight on through the crossing to here, so that W alone, without steering, brings him to the mark.
    /// </summary>
    public static Place DriveEnd { get; } = new(new Vector3(52.4f, 0, 385), 0);

    /// <summary>Metres from the drive's mark within which the car counts as there.</summary>
    public const float DriveRadius = 8f;

    /// <summary>
    /// Metres off the drive's mark that a lane the car is brought in may pass it by: the kerb lane runs through it, the
    /// one beside it passes well inside the mark's reach.
    /// </summary>
    public const float LaneToTheMark = DriveRadius / 2f;

    /// <summary>Seconds between the bully's fall and the lent pistol in hand.</summary>
    public const float AfterTheFight = 1.5f;

    /// <summary>Seconds that the shooting step's words stand before a shot counts as the step done.</summary>
    public const float ShootingHintReading = 1.5f;

    /// <summary>
    /// Metres from the drive's mark within which getting out of the car ends the drive: anywhere. A new player holds W
    /// through the mark and on while he reads "Press F to get out", and rolled to a stop hundreds of metres on, to be
    /// told to walk back to a mark that nothing after it needs: the call comes wherever he is, and the city that follows
    /// starts him at home.
    /// </summary>
    public const float GetOutRadius = float.PositiveInfinity;

    public static QuestLine Line() => StoryContent.Line(LineName, MapIconType.QuestLine1, [Quest()]);

    private static Quest Quest()
    {
        var quest = StoryContent.Quest(
            Id,
            Places.TutorialStart,
            q =>
            {
                // Nobody dies in the tutorial: the blows and shots still land, but his health stays.
                q.Do(new SetPlayerFreezeHPTask { IsFreeze = true });
                // Nor does the police come: a clip fired dry in the street, or a passer-by run down while learning to
                // drive, would otherwise send a patrol after the new player.
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = true });
                q.Walk(FirstPoint, 1, onFoot: true, radius: 2f);
                q.Do(
                    new TutorialManagerReleaseTask { ScenarioelementKey = ScenarioElementIdentificators.MovePointFirst }
                );
                // The lesson says to punch the bully: however the player came onto the mark, the hero turns to where
                // he steps out, and the view comes round behind him.
                q.FaceTheFight(BullyPlace);

                var bully = q.At(
                    BullyPlace,
                    new SpawnQuestNPCTask { DescriptionKey = q.Line(2), ClearAreaRadius = BullysRoom }
                );
                bully.SpawnsNPC.Add(Npc(bully, Bully, BullyPlace));
                q.Do(new KillQuestNPCTask { DescriptionKey = q.Line(2) });
                // A brawl in the street brings the police; the tutorial is no place for a chase.
                q.Do(new ClearCriminalTask());
                // A beat while the bully lies there before the pistol and its hint come. The left button both punches
                // and shoots, and a new player is still hammering it as the bully falls: the clicks meant for him fired
                // the lent pistol into the street and counted as the shooting step, whose hint went before it was read.
                q.Do(new EmptyWaitTask { DescriptionKey = q.Line(3), WaitTime = AfterTheFight });

                // Counted rounds, so that its clip runs dry and the reload can be shown.
                q.Do(
                    new AddQuestWeaponTask
                    {
                        DescriptionKey = q.Line(3),
                        QuestWeaponName = LentPistol,
                        InfinityAmmo = false,
                    }
                );
                q.Do(new TutorialManagerReleaseTask { ScenarioelementKey = ScenarioElementIdentificators.Fight });
                var friends = q.At(FriendPlaces[0], new SpawnQuestNPCTask { DescriptionKey = q.Line(3) });
                for (var i = 0; i < Friends.Length; i++)
                    friends.SpawnsNPC.Add(Npc(friends, Friends[i], FriendPlaces[i], NPCBehaviourType.QwestNPC1));
                q.Do(new KillQuestNPCTask { DescriptionKey = q.Line(3) });
                q.Do(new TutorialManagerReleaseTask { ScenarioelementKey = ScenarioElementIdentificators.Shoot });
                q.Do(new ReloadTask { DescriptionKey = q.Line(7) });
                q.Do(new TutorialManagerReleaseTask { ScenarioelementKey = ScenarioElementIdentificators.Reload });
                // The selector's and the map's hints stay until he has tried each: the car is not brought, nor is he
                // told to get into it, before then, so that neither hint stands under "Get into the car". The selector's
                // words are up by then, so the card names that step.
                q.Do(
                    new TutorialStepsDoneTask
                    {
                        DescriptionKey = q.Line(8),
                        ScenarioElementKey = ScenarioElementIdentificators.CarToTake,
                    }
                );
                // The lent pistol is kept until then, so that the selector he is told to open shows the gun he has
                // just learnt, in his hand with its rounds: taken back two seconds after the reload, it had gone
                // before most new players had read the hint, and the selector held nothing but his fists.
                q.Do(new RemoveQuestWeaponTask { DescriptionKey = q.Line(8) });
                q.Do(new ClearCriminalTask());
                q.Do(new TutorialManagerReleaseTask { ScenarioelementKey = ScenarioElementIdentificators.CarToTake });
                // The card and the step's words by the car already ask for it.
                q.TakeCar(4, TutorialMission.Car).CallsForIt = false;
                // The mark stops the car: a new player who holds W through it, as most do, rolled on far past it
                // and had to walk back to get out there.
                q.Drive(DriveEnd, 5, radius: DriveRadius, hardStop: true);
                q.Do(new TutorialManagerReleaseTask { ScenarioelementKey = ScenarioElementIdentificators.Driving });
                // Stopped at the mark, he may still drive on a little before "Get out" is read: he gets out where he
                // stops, not after a walk back.
                q.GetOut(DriveEnd, 6, radius: GetOutRadius);
                // He has not told his name yet: he does so on the plaza.
                q.Talk(1, 0, Speakers.Phone("Caller"), Speakers.Hero, Speakers.Phone("Caller"));
                // Paid here, not at the quest's end: that end is the step to the city, which takes the mission and
                // its reward window with it before the window is seen. The city comes once he has taken it.
                var pay = StoryContent.Pay(50, ("Currency/Money", 100));
                q.Do(new ShowRewardTask { Experience = pay.RewardExp, Rewards = pay.Rewards });
                q.Do(new SetPlayerFreezeHPTask { IsFreeze = false });
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = false });
                q.Do(new RunGameModeTask { ModeType = GameModeType.GlobalGame });
            }
        );
        quest.DontShowStartOffer = true;
        quest.NeedPreparation = false;
        return quest;
    }

    private static QwestNPCSpawn Npc(
        AbstractTask task,
        string name,
        Place at,
        NPCBehaviourType behaviour = NPCBehaviourType.ChaseAndAttackPlayer
    ) =>
        new()
        {
            NPCName = name,
            SpawnPosition = at.NewObject("Point", task.Transform).Transform,
            BehaviourType = behaviour,
        };
}

using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Assets.World.SetPieces;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.World;
using Brightwater.Game.World.Map;

namespace Brightwater.Assets.Quests.Venues;

/// <summary>
/// The bandstand line: rowdies take the park's bandstand over from the street band, and the hero runs them off. The
/// band's own scene is ended first, so that its players are not caught up in the fight.
/// </summary>
public sealed class BandstandContent : IQuestContent
{
    public const string Line = "QuestLine/Bandstand";
    public const string QuestId = "BS1";

    private const string Money = "Currency/Money";

    /// <summary>
    /// The rowdies, in the order they come at the hero, each where he appears, in metres right of and ahead of the
    /// bandstand: two with bats step off it, and once both are down a third, with his fists, comes running across the
    /// lawn from behind the ring where the hero faced them. A new player meets two at a time at most.
    /// </summary>
    public static readonly (string Name, float Right, float Ahead)[][] Rowdies =
    [
        [("NPC/Rowdy1", -2, -0.5f), ("NPC/Rowdy2", 0, -0.5f)],
        [("NPC/Rowdy3", 2, 16)],
    ];

    /// <summary>Where the band plays, and the rowdies stand once it has gone.</summary>
    public static Place Bandstand => SetPiecesFeature.Groups.Single(group => group.Name == "Street band").Place;

    /// <summary>By the park's north gate: a map badge's width clear of the Parkside metro's, which stands by the band.</summary>
    public static Place Start => Sites.Park.At(0, 84, 180);

    /// <summary>How far round the bandstand the staged scenes are ended.</summary>
    public const float ClearRadius = 6;

    public void Fill(QuestManager manager) =>
        manager.QuestLinesList.QuestLines.Add(StoryContent.Line(Line, MapIconType.QuestLine9, [NoiseInThePark()]));

    private static Quest NoiseInThePark()
    {
        var quest = StoryContent.Quest(
            QuestId,
            Start,
            q =>
            {
                // The band's leader rings to say who is coming to throw them off the bandstand, and how many. The band
                // plays on until the hero is there, and the rowdies step onto the stage as it leaves.
                q.Talk(1, 0, Speakers.Phone("Bandleader"), Speakers.Hero, Speakers.Phone("Bandleader"));
                q.Walk(Bandstand.Offset(0, 5), 1);
                q.At(
                    Bandstand,
                    new ClearAreaFromPseudoactivities
                    {
                        DescriptionKey = q.Line(1),
                        ClearAreaRadius = ClearRadius,
                        CheckLayerMask = LayerMask.Of(Layers.Furniture),
                    }
                );
                // A fight the band asked for is not a crime: the police keep out of it until the last rowdy is down.
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = true });
                foreach (var round in Rowdies)
                {
                    var rowdies = q.At(Bandstand, new SpawnQuestNPCTask { DescriptionKey = q.Line(2) });
                    foreach (var (name, right, ahead) in round)
                        rowdies.SpawnsNPC.Add(
                            new QwestNPCSpawn
                            {
                                NPCName = name,
                                SpawnPosition = Bandstand
                                    .Offset(right, ahead, 180)
                                    .NewObject("Point", rowdies.Transform)
                                    .Transform,
                                BehaviourType = NPCBehaviourType.ChaseAndAttackPlayer,
                            }
                        );
                    q.Do(new KillQuestNPCTask { DescriptionKey = q.Line(2) });
                }
                q.Do(new ReleaseAllSpawnedNPCTask());
                q.Do(new ChangeFreezeCriminalPoints { IsFreeze = false });
                // And the leader rings to thank him, where the quest ended on the last blow with no word from the band.
                q.CallAfterTheFight(2, Speakers.Phone("Bandleader"), Speakers.Hero);
            }
        );
        quest.NeedPreparation = false;
        quest.RewardContainers = StoryContent.Once(90, (Money, 300));
        return quest;
    }
}

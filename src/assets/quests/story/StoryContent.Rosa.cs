using Brightwater.Assets.City.Plan;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using static Brightwater.Assets.Quests.Story.Speakers;

namespace Brightwater.Assets.Quests.Story;

/// <summary>Rosa's story, from the debt at the market to the settling up.</summary>
public sealed partial class StoryContent
{
    // Rosa's story: a debt at the market, word from the pier, the lighthouse, a night at the casino, Vera's
    // confession and the settling up.
    /// <summary>The hour that the casino's quest sets: late evening, the hall's lights on and the street dark.</summary>
    public const float CasinoNight = 22f;

    private static List<Quest> Story()
    {
        var market = Quest(
            "ST1",
            Places.MarketSquare.Offset(0, -7),
            q =>
            {
                q.Walk(BeforeRosa, 1);
                q.Talk(1, 2, Actor(Rosa), Hero, Actor(Rosa), Actor(Crier), Actor(Rosa));
                // Whoever idles where his figure will stand is sent off first; Rosa, three metres on, stays.
                q.At(MarketCutscene.Offset(0, 2), new ClearAreaTask { ClearAreaRadius = 2.2f });
                q.Cutscene(
                    MarketCutscene,
                    5f,
                    new(
                        new(2.6f, 1.7f, -1.2f),
                        new(-2.4f, 2.1f, -1.6f),
                        new(0, 1.3f, 2),
                        new(0, 1.4f, 2.4f),
                        new(0, 0, 2),
                        190
                    ),
                    hero: true
                );
                q.Do(new RestoreTask { FullRestore = true });
            },
            "FS4"
        );
        market.RewardContainers = Once(120, (Money, 300));
        market.NeedPreparation = false;

        var pier = Quest(
            "ST2",
            Places.Pier.Offset(0, -10),
            q =>
            {
                q.Walk(Places.Pier.Offset(0, 3.5f), 1, onFoot: true);
                q.Do(new ClearAreaTask { ClearAreaRadius = 6f, ClearTransform = null });
                // Rosa is at her stall across the island: she comes in by phone.
                q.Talk(1, 2, Actor(Gus), Hero, Actor(Gus), Phone("Rosa"), Hero);
            },
            "ST1"
        );
        pier.RewardContainers = Once(120, (Money, 300), (Armour, 1));
        pier.NeedPreparation = false;

        var lighthouse = Quest(
            "ST3",
            LighthousePath,
            q =>
            {
                q.Cutscene(
                    Places.Lighthouse,
                    6f,
                    new(new(-10, 4, -12), new(10, 14, -14), new(0, 8, 0), new(0, 20, 0)),
                    pause: true
                );
                // The look at the lighthouse ends with the hero on its path, wherever the quest was begun.
                q.At(LighthousePath, new TeleportPlayerToPositionTask { ForceTeleport = true });
                q.Do(new SetPlayerFreezeHPTask { IsFreeze = true });
                q.Walk(AtTheLighthouseDoor, 1);
                q.Talk(1, 2, Phone("Rosa"), Actor(Keeper), Hero, Actor(Keeper));
                q.Do(new SetPlayerFreezeHPTask { IsFreeze = false });
                // The casino's door opens only once Marco's courier run is done too, and the map shows the story's
                // next pin only then: one who has not run it hears from Marco where it starts.
                q.Do(new EndIfQuestFinishedTask { QuestId = CourierRun });
                q.Talk(2, 0, Phone("Marco"), Hero, Phone("Marco"));
            },
            "ST2"
        );
        lighthouse.RewardContainers = Once(150, (Money, 350));
        lighthouse.NeedPreparation = false;

        // It needs the courier job of the odd jobs as well: Marco will not talk casino business with a stranger.
        var casino = Quest(
            "ST4",
            Places.Casino.Offset(0, -8),
            q =>
            {
                // The night falls as Marco calls, and stays after the quest, the sky's clock running on from it.
                q.Do(new SetDayTimeTask { TimeToSet = CasinoNight, KeepTimeAfterQuest = true });
                // By phone: Marco keeps to the plaza, and the casino's door is for the hero alone.
                q.Talk(1, 0, Phone("Marco"), Hero, Phone("Marco"));
                q.Walk(BeforeTheDoorman, 1, onFoot: true);
                q.Do(new BlockInteractButtonTask { BlockInteractButton = true });
                q.Talk(2, 2, Actor(Doorman), Hero, Actor(Doorman));
                q.Do(new BlockInteractButtonTask { BlockInteractButton = false });
                q.Do(new ResetCameraPositionRotationTask());
                // Let in, he plays the hall's slots; the quest ends once he leaves them, as the mission is paused
                // while a casino game is open.
                q.Do(new RunMiniGameTask { DescriptionKey = q.Line(3), GameType = GambleType.SlotMachine });
                q.Do(new EmptyWaitTask { DescriptionKey = q.Line(3), WaitTime = 0.5f });
            },
            "ST3",
            CourierRun
        );
        casino.RewardContainers = Once(150, (Money, 400), (Gems, 5));
        casino.NeedPreparation = false;

        var church = Quest(
            "ST5",
            Places.Church.Offset(4, -7),
            q =>
            {
                q.Walk(Places.Church.Offset(0, 0.5f), 1);
                q.Talk(1, 2, Actor(Vera), Hero, Actor(Vera), Hero, Actor(Vera));
                q.Cutscene(Places.Church, 5f, new(new(0, 30, -40), new(0, 8, -14), new(0, 10, 10), new(0, 4, 4)));
                q.Do(
                    new ChangeAbilityParametersTask
                    {
                        DescriptionKey = q.Line(3),
                        AbilityName = Kick,
                        AbilityParameters = StrongKick.Parameters,
                    }
                );
                // The stronger kick is no item of the reward window: the card tells of it for a while.
                q.Do(new EmptyWaitTask { DescriptionKey = q.Line(3), WaitTime = 4f });
            },
            "ST4"
        );
        church.RewardContainers = Once(150, (Money, 400));
        church.NeedPreparation = false;

        var finale = Quest(
            "ST6",
            Places.MarketSquare.Offset(-4, -7),
            q =>
            {
                q.Do(new SetPlayerFreezeStaminaTask { IsFreeze = true });
                q.Walk(BeforeRosa, 1);
                q.Talk(
                    1,
                    2,
                    Actor(Rosa),
                    Actor(MarcoAtTheStall),
                    Hero,
                    Actor(Rosa),
                    Actor(VeraAtTheStall),
                    Actor(Rosa)
                );
                q.Do(new SetPlayerFreezeStaminaTask { IsFreeze = false });
                q.Do(new EmptyWaitTask { WaitTime = 1f });
            },
            "ST5"
        );
        finale.RewardContainers = Once(300, (Money, 1000), (Gems, 20));
        finale.NeedPreparation = false;
        return [market, pier, lighthouse, casino, church, finale];
    }
}

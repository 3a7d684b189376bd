using Brightwater.Engine.Input;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Services.Localization;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>What the quest playthroughs do over and over: walk up to a marker, take its offer, finish by the cheat menu.</summary>
internal static class QuestPlay
{
    public const Key OfferKey = Key.T;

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

    /// <summary>Walks up to the quest's marker and takes its offer by its key.</summary>
    public static void Accept(Playthrough game, Quest quest)
    {
        var title = Text(game, quest.TitleKey);
        StandAt(game, quest, 1.5f);
        game.Until(() => OfferShows(game, title), within: 1f, "the offer shows");
        game.Press(OfferKey);
        game.Until(
            () => Manager(game).CurrentQuest == quest || Manager(game).PreparedQuest == quest,
            within: 2f,
            "the quest has started or is being prepared"
        );
        game.RunFrames(3);
    }

    /// <summary>The cheat menu counts the running quest as done; the reward window is then taken.</summary>
    public static void CompleteByCheat(Playthrough game)
    {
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

    public static string Text(Playthrough game, string key) => game.Bean<ILocalizationManager>().Translate(key);
}

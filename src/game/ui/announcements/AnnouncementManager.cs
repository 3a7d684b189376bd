using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Dialogs;

namespace Brightwater.Game.Ui.Announcements;

/// <summary>
/// Puts the arena's announcement up over the shop and the skills screen: once the way into the arena is open on the
/// map, at most once a minute of play, and never while a quest or the tutorial runs. Its first answer takes the hero
/// to the arena's way in and starts it; the other lets him shop on.
/// </summary>
public sealed class AnnouncementManager : Component, IAnnouncementManager
{
    /// <summary>Game seconds from one announcement to the next; game time stands still in the menus.</summary>
    public const float SecondsBetween = 60;

    public const string MessageKey = "ArenaAnnouncement";
    public const string GoKey = "ArenaAnnouncementGo";
    public const string LaterKey = "ArenaAnnouncementLater";

    /// <summary>Why the way in would not start, in the words of whoever refused it.</summary>
    public const string RefusedKey = "ArenaAnnouncementRefused";

    [Inject]
    private IYesNoView yesNoView = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    private bool isLocked;

    // The first comes after a minute of play too: not on a new player's first look at the shop.
    private float lastShown;

    /// <summary>The quest that takes the hero into the arena.</summary>
    public string ArenaQuestId { get; set; } = "";

    public Sprite? Picture { get; set; }

    /// <summary>Whether the announcement stands open now.</summary>
    public bool IsShowing => isLocked;

    public void CheckArenaAnnouncement()
    {
        if (isLocked || Time.Now - lastShown < SecondsBetween)
            return;
        if (gameConditionManager.IsQuestActive() || gameConditionManager.IsTutorialActive())
            return;
        if (CurrentQuests() is not { } quests || !quests.TryGetOpenQuestMapId(ArenaQuestId, out _))
            return;
        isLocked = true;
        lastShown = Time.Now;
        yesNoView.Closed += Unlock;
        yesNoView.OpenWithSpecificConfig(
            ConfigCreator.CreateConfig(GoKey, GoToArena, true, LaterKey, null, false, MessageKey) with
            {
                TopImage = Picture,
            }
        );
    }

    private void Unlock()
    {
        yesNoView.Closed -= Unlock;
        isLocked = false;
    }

    // Asked again at the click: the map may have closed the way in since the announcement went up.
    private void GoToArena()
    {
        if (CurrentQuests() is not { } quests || !quests.TryGetOpenQuestMapId(ArenaQuestId, out var mapId))
            return;
        if (!quests.StartQuestFromMap(mapId, out var reason) && reason.Length > 0)
            yesNoView.OpenWithSpecificConfig(
                ConfigCreator.CreateConfig(LaterKey, null, true, RefusedKey) with
                {
                    Values = [reason],
                }
            );
    }

    // The menu outlives the missions: asked for the mission of the moment, which has no quests before the first loads.
    private static IQuestManager? CurrentQuests() =>
        SceneContext.CurrentScene is null ? null : SceneContext.Instance.GetBeans<IQuestManager>().FirstOrDefault();
}

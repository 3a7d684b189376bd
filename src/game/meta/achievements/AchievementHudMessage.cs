using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>Tells the player on the HUD, with the achievement's picture, when an achievement reaches a level.</summary>
public sealed class AchievementHudMessage : Component, IPostResolved
{
    public const string MessageKey = "AchievementLevelUp";

    [Inject]
    private IAchievementManager achievementManager = null!;

    [Inject]
    private ICommonGameUIController hud = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    public void PostResolved() => achievementManager.AddListener<AchievementUpgradeEvent>(Show, EventContextType.Scene);

    private void Show(AchievementEventParametrs upgrade) =>
        hud.CreateInGameMessage(localizationManager.Translate(MessageKey), MessageType.Experience, upgrade.Icon);
}

using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>
/// Tells the player on the HUD, with the achievement's picture, when an achievement reaches a level. While he races,
/// the word waits for the end, as the achievement's card does: both came up over the left of the road at 150 km/h.
/// </summary>
public sealed class AchievementHudMessage : Behaviour, IPostResolved
{
    public const string MessageKey = "AchievementLevelUp";

    [Inject]
    private IAchievementManager achievementManager = null!;

    [Inject]
    private ICommonGameUIController hud = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    // The mission's watch over the hero; a scene without it tells at once.
    [Inject]
    private IHeroCalm[] calm = [];

    private readonly List<Sprite?> waiting = [];

    public void PostResolved() => achievementManager.AddListener<AchievementUpgradeEvent>(Show, EventContextType.Scene);

    protected override void OnFrame()
    {
        if (waiting.Count == 0 || IsRacing())
            return;
        // Reached before whatever the end of the race brought, such as its reward, they are told first.
        foreach (var icon in waiting)
            hud.CreateHeldBackMessageByKey(new LocalizationManager.String(MessageKey), MessageType.Experience, icon);
        waiting.Clear();
    }

    private void Show(AchievementEventParametrs upgrade)
    {
        if (IsRacing())
            waiting.Add(upgrade.Icon);
        else
            Tell(upgrade.Icon);
    }

    private bool IsRacing() => calm is [var watch, ..] && watch.WhatHeRaces() is not null;

    private void Tell(Sprite? icon) =>
        hud.CreateInGameMessageByKey(new LocalizationManager.String(MessageKey), MessageType.Experience, icon);
}

/*
 * Polls the featured boss every frame and either hides the bar or rewrites the translated name and
 * the health, so a change of boss needs no event or reset here.
 */
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Bosses;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Ui.Gauges;

/// <summary>The name and the health of the boss that the hero is fighting.</summary>
public sealed class BossGauge : Behaviour, IBean
{
    [Inject]
    private IBossManager bossManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    public VitalBar Bar { get; set; } = null!;
    public UiText Title { get; set; } = null!;

    protected override void OnFrame()
    {
        if (bossManager.FeaturedBoss is not { BossInfo: var info } boss)
        {
            Bar.SceneObject.SetActive(false);
            return;
        }
        Title.Text = localizationManager.Translate(info.GetName());
        // Health below zero is drawn as empty: -15 of 200 becomes 0 of 200.
        Bar.Show(new(MathF.Max(boss.CurrentHP, 0f), info.MaxHealth));
    }
}

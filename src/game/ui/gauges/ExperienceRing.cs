using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Ui.Gauges;

/// <summary>Shows how near the next level is, and announces gains of experience and levels.</summary>
[PostResolveDependency]
public sealed class ExperienceRing : Behaviour, IPostResolved
{
    [Inject]
    private IExpManager expManager = null!;

    [Inject]
    private ICommonGameUIController hud = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    public FillableGraphic Ring { get; set; } = null!;

    public void PostResolved()
    {
        expManager.AddListener<PlayerAddExpEvent>(AnnounceGain, EventContextType.Global);
        expManager.AddListener<PlayerLevelUpEvent>(AnnounceLevel, EventContextType.Global);
    }

    protected override void OnFrame() => Ring.FillAmount = expManager.GetLevelProgress();

    private void AnnounceGain(PlayerEventParametrs gain)
    {
        if (gain.Experience.Amount >= 1)
            Announce("HudExperience", Scalar.RoundToInt(gain.Experience.Amount));
    }

    private void AnnounceLevel(PlayerEventParametrs rise) => Announce("HudLevelUp", rise.Level.NewLevel);

    private void Announce(string key, int number) =>
        hud.CreateInGameMessage(
            localizationManager.Translate(new LocalizationManager.String(key, number)),
            MessageType.Experience
        );
}

using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Ui.Gauges;

/// <summary>
/// Shows how near the next level is, and announces gains of experience and levels. A reward, a challenge or a
/// collection that gives experience puts up its own message for it right after the gain; such a gain is not
/// announced a second time. Levels gained together, by one reward or by several that land in the same moment (a quest's
/// reward and the challenge it completes), are told once, by the level reached, with the skill points there are to
/// spend: nothing else says that a level brings them, and a new player was at level 3 with ten of them unspent.
/// </summary>
[PostResolveDependency]
public sealed class ExperienceRing : Behaviour, IPostResolved
{
    [Inject]
    private IExpManager expManager = null!;

    [Inject]
    private ICommonGameUIController hud = null!;

    [Inject]
    private IStorageManager storage = null!;

    public FillableGraphic Ring { get; set; } = null!;

    /// <summary>Rewards that land together follow one another within this many seconds, in real time.</summary>
    public const float LevelsTogetherSeconds = 0.25f;

    /// <summary>The last gain not yet announced, with the count of experience messages up at the moment of it.</summary>
    private (int Amount, int MessagesBefore)? pending;

    /// <summary>The level reached and not yet announced, and when its message is due.</summary>
    private (int Level, float Due)? pendingLevel;

    public void PostResolved()
    {
        expManager.AddListener<PlayerAddExpEvent>(AnnounceGain, EventContextType.Global);
        expManager.AddListener<PlayerLevelUpEvent>(AnnounceLevel, EventContextType.Global);
    }

    protected override void OnFrame()
    {
        Ring.FillAmount = expManager.GetLevelProgress();
        SettlePending();
        if (pendingLevel is { } level && Time.UnscaledNow >= level.Due)
        {
            pendingLevel = null;
            hud.CreateInGameMessageByKey(
                new LocalizationManager.String("HudLevelUp", level.Level, storage.SkillPoints),
                MessageType.Experience
            );
        }
    }

    private void AnnounceGain(PlayerEventParametrs gain)
    {
        SettlePending();
        if (gain.Experience.Amount >= 1)
            pending = (Scalar.RoundToInt(gain.Experience.Amount), hud.ExperienceMessageCount);
    }

    // The giver's own message follows its gain within the same call, so by the next gain or the next frame it is
    // known whether one came.
    private void SettlePending()
    {
        if (pending is not { } gain)
            return;
        pending = null;
        if (hud.ExperienceMessageCount == gain.MessagesBefore)
            hud.ShowExperienceGain(gain.Amount);
    }

    private void AnnounceLevel(PlayerEventParametrs rise)
    {
        SettlePending();
        var reached = Math.Max(rise.Level.NewLevel, pendingLevel?.Level ?? 0);
        pendingLevel = (reached, Time.UnscaledNow + LevelsTogetherSeconds);
    }
}

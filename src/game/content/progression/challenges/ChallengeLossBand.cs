using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Content.Progression.Challenges;

/// <summary>
/// Tells a challenge lost on its clock, under the quests' losing tune and on the band that tells a lost game, so that
/// the player hears and reads that the last car did not count: the card alone just vanished. A challenge won goes on
/// its card, and one won whose rewards hold no entry is not lost.
/// </summary>
[PostResolveDependency(typeof(IChallengeManager))]
public sealed class ChallengeLossBand : Behaviour, IPostResolved
{
    public const string TimeUpKey = "ChallengeTimeUpKey";

    [Inject]
    private IChallengeManager challenges = null!;

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    public void PostResolved() => challenges.AddListener<ChallengeFinishEvent>(Tell);

    protected override void OnDestroy() => challenges.RemoveListener<ChallengeFinishEvent>(Tell);

    // The finish is raised while the challenge is still the running one, before it is settled, so its count is the
    // one that its settling compares with the target.
    private void Tell(ChallengeInfo info)
    {
        if (
            !challenges.HasActiveChallenge(out var challenge)
            || challenge is not CountablePeriodicChallenge { CurrentCount: var count, TargetCount: var target }
            || count >= target
        )
            return;
        soundManager.PlayOneShotUI(SoundType.QuestFail);
        commonGameUIController.CreateInGameMessageByKey(new(TimeUpKey, info.Name), MessageType.QuestFailed);
    }
}

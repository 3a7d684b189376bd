/*
 * Listens for the level-up event and answers it with the hero's god mode effect and a sound.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Player.Experience;

/// <summary>Lights the hero up when he reaches a new level.</summary>
[PostResolveDependency]
public sealed class LevelUpCelebration : Component, IPostResolved
{
    [Inject]
    private IExpManager expManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    public void PostResolved() => expManager.AddListener<PlayerLevelUpEvent>(Celebrate);

    /// <summary>
    /// A gain that crosses several levels raises one event, so it is celebrated once.
    /// </summary>
    private void Celebrate(PlayerEventParametrs _)
    {
        playerManager.ApplyGodModeEffect();
        soundManager.PlayOneShotUI(SoundType.QuestComplete);
    }
}

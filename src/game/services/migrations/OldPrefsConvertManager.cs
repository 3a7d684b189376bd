using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Services.Migrations;

/// <summary>The pay-out of what an old save carried over. It asks nothing of anyone: it does its work as it starts.</summary>
public interface IOldPrefsConvertManager : IBean;

/// <summary>Pays out, once, the balances carried over from the oldest save format: in the menu, or from a card in the city.</summary>
[Singleton]
[PostResolveDependency(typeof(IPreferenceManager), typeof(ILoadSceneManager))]
public sealed class OldPrefsConvertManager : Component, IOldPrefsConvertManager, IPostResolved
{
    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private BindoraContext context = null!;

    public Sprite? NotificationImage { get; set; }

    public void PostResolved()
    {
        List<StorageManager.Reward> rewards =
        [
            .. OldPrefsApplyer
                .Balances.Select(balance => new StorageManager.Reward(
                    balance.Currency,
                    preferenceManager.LoadValue(balance.Key, 0)
                ))
                .Where(reward => reward.Count > 0),
        ];
        if (rewards.Count > 0)
            context.InjectDependenciesTo<IOldPrefsApplyer>(new OldPrefsApplyer()).SetReward(rewards, NotificationImage);
    }
}

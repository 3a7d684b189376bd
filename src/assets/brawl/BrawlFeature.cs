using Brightwater.Assets.Scenes;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;

namespace Brightwater.Assets.Brawl;

/// <summary>The brawl score of the city's mission, with its points and titles from the records.</summary>
public sealed class BrawlFeature : IMissionFeature
{
    public const string Settings = "Brawl/Score";

    public void AddTo(SceneContext context)
    {
        var settings = RecordSet.Game.Get<BrawlSettings>(Settings);
        context.AddBean(
            new BrawlScoreManager
            {
                TimeToAggressiveAction = settings.TimeToAggressiveAction,
                BrawlActions = settings.BrawlActions,
                BrawlTitleMessages = settings.BrawlTitleMessages,
            }
        );
    }
}

using Brightwater.Assets.Scenes;
using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;

namespace Brightwater.Assets.Challenges;

/// <summary>The challenges that start by themselves while the hero roams the city.</summary>
public sealed class ChallengesFeature : IMissionFeature
{
    public const string City = "Challenges/City";

    public void AddTo(SceneContext context)
    {
        context.AddBean(new ChallengeManager { ChallengeCollections = RecordSet.Game.Get<ChallengeCollection>(City) });
        context.AddBean(new ChallengeLossBand());
    }
}

using Brightwater.Assets.Scenes;
using Brightwater.Game.Content.World.Stash;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Assets.World;

/// <summary>Switches the city's small static decoration on only in the sectors round the hero.</summary>
public sealed class StashFeature : IMissionFeature
{
    public void AddTo(SceneContext context) => context.AddBean<StashManager>();
}

using Brightwater.Assets.Scenes;
using Brightwater.Game.Content.Encounters;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Assets.Wayfinding;

/// <summary>The chance meetings of the street, a minute or two apart.</summary>
public sealed class EncountersFeature : IMissionFeature
{
    public void AddTo(SceneContext context) =>
        context.AddBean(new RandomEncountersManager { IdleTimeRange = new(45, 100) });
}
